using System.Globalization;
using System.Text.Json;
using Engine.Assets;
using Engine.Diagnostics;

namespace Engine.Persistence;

/// <summary>
/// Ints, floats and strings under string keys, kept in memory and written to one JSON file, as the game's
/// player preferences. Safe to call from any thread.
/// </summary>
/// <remarks>
/// A getter answers its default when the key is absent or holds another kind; a setter replaces whatever
/// the key held. Values come back exactly as stored: floats keep their bits (negative zero, infinities and
/// NaNs included) through a save and a reload. Strings are written as UTF-8, so a lone surrogate comes back
/// as U+FFFD.
/// <para>
/// Saving writes <c>prefs.json.tmp</c>, flushes it to the disk and then puts it in place of the file, whose
/// previous content becomes <c>prefs.json.bak</c>: a crash at any moment leaves a whole file behind. A file
/// that cannot be read at start is moved aside to <c>prefs.json.corrupt-&lt;UTC time&gt;</c>, reported in the log,
/// and the backup (or empty defaults) takes its place. Nothing here throws for a bad file or a failing disk;
/// the log says what went wrong.
/// </para>
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>Least real time, in seconds, between two saves made by <see cref="AutoSave"/>.</summary>
    public const double AutoSaveInterval = 5.0;

    // One lock for everything, the file writes included: a save then always writes a state that some
    // moment really had, and two saves can never race for the temporary file. Saves are small and rare.
    private readonly Lock _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;
    private readonly string? _filePath;
    private bool _dirty;
    private double _lastSaveAt;
    private bool _autoSaveClockPending = true;

    /// <summary>
    /// Creates a store over <paramref name="filePath"/> (typically <c>&lt;data dir&gt;/prefs.json</c>) and loads it if it
    /// exists; null keeps everything in memory and writes nothing.
    /// </summary>
    public PreferenceStore(string? filePath)
        : this(filePath, () => DateTime.UtcNow)
    {
    }

    /// <summary>The clock only names the files moved aside; tests pin it to get predictable names.</summary>
    internal PreferenceStore(string? filePath, Func<DateTime> utcNow)
    {
        _utcNow = utcNow;
        _filePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (_filePath is not null)
        {
            Load(_filePath);
        }
    }

    /// <summary>The file the store writes, as a full path; null for a memory-only store.</summary>
    public string? FilePath => _filePath;

    /// <summary>True when there are changes that <see cref="Save"/> has not yet written.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _dirty;
            }
        }
    }

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        var value = Find(key);
        return value is { Kind: PreferenceKind.Int } ? value.Value.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        var value = Find(key);
        return value is { Kind: PreferenceKind.Float } ? value.Value.Float : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        var value = Find(key);
        return value is { Kind: PreferenceKind.String } ? value.Value.Text! : defaultValue;
    }

    /// <summary>Stores an int, replacing whatever <paramref name="key"/> held.</summary>
    public void SetInt(string key, int value) => Store(key, PreferenceValue.Of(value));

    /// <summary>Stores a float, bits and all, replacing whatever <paramref name="key"/> held.</summary>
    public void SetFloat(string key, float value) => Store(key, PreferenceValue.Of(value));

    /// <summary>Stores a string, replacing whatever <paramref name="key"/> held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store(key, PreferenceValue.Of(value));
    }

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes the key and its value, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _dirty |= _values.Remove(key);
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>
    /// Writes the values when there are unsaved changes. A failure is logged with the file and the reason;
    /// the values stay in memory and the store stays dirty, so a later save can still write them. A
    /// memory-only store just forgets that it was dirty.
    /// </summary>
    public void Save()
    {
        string? failure;
        lock (_gate)
        {
            // An explicit save restarts the auto-save interval, but only the frame loop knows the time.
            _autoSaveClockPending = true;
            failure = SaveLocked();
        }

        ReportFailure(failure);
    }

    /// <summary>
    /// Called by the frame loop every frame with the real time since start: saves when dirty and at least
    /// <see cref="AutoSaveInterval"/> seconds have passed since the last save (or since the first call).
    /// </summary>
    public void AutoSave(double realTimeSeconds)
    {
        string? failure = null;
        lock (_gate)
        {
            // Time is counted from the first call, and again from the first call after an explicit save;
            // a clock that went back restarts the count rather than stopping saves until it catches up.
            if (_autoSaveClockPending || realTimeSeconds < _lastSaveAt)
            {
                _autoSaveClockPending = false;
                _lastSaveAt = realTimeSeconds;
            }

            if (_dirty && realTimeSeconds - _lastSaveAt >= AutoSaveInterval)
            {
                // Counted from the attempt, not the success: a disk that keeps failing costs one log line
                // per interval instead of one per frame.
                _lastSaveAt = realTimeSeconds;
                failure = SaveLocked();
            }
        }

        ReportFailure(failure);
    }

    private PreferenceValue? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) ? value : null;
        }
    }

    private void Store(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.IsSameAs(value))
            {
                return;
            }

            _values[key] = value;
            _dirty = true;
        }
    }

    /// <returns>Null on success, else the line to log once the lock is released.</returns>
    private string? SaveLocked()
    {
        if (!_dirty)
        {
            return null;
        }

        if (_filePath is null)
        {
            _dirty = false;
            return null;
        }

        var temporary = _filePath + ".tmp";
        try
        {
            var bytes = PreferenceFile.Write(_values);
            Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Without this a power cut after the rename can leave an empty prefs.json on disk.
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(_filePath))
            {
                File.Replace(temporary, _filePath, _filePath + ".bak");
            }
            else
            {
                File.Move(temporary, _filePath);
            }

            _dirty = false;
            return null;
        }
        catch (Exception e)
        {
            TryDelete(temporary);
            return $"preferences: cannot save {_filePath}: {e.Message}";
        }
    }

    private static void ReportFailure(string? failure)
    {
        if (failure is not null)
        {
            Log.Error(failure);
        }
    }

    private void Load(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return;
        }

        if (TryRead(filePath, out var values))
        {
            Adopt(values);
            return;
        }

        var backup = filePath + ".bak";
        if (File.Exists(backup) && TryRead(backup, out values))
        {
            Adopt(values);
            // prefs.json is gone or bad; the next save writes it again from what the backup held.
            _dirty = true;
            Log.Warning($"preferences: continuing from the backup {backup}");
            return;
        }

        Log.Warning("preferences: starting from empty defaults");
    }

    private void Adopt(Dictionary<string, PreferenceValue> values)
    {
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    /// <summary>Reads one file; a file that holds no valid preferences is moved aside and reported.</summary>
    private bool TryRead(string path, out Dictionary<string, PreferenceValue> values)
    {
        values = [];
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            // Not known to be corrupt (a permission, a lock), so it stays where it is.
            Log.Error($"preferences: cannot read {path}: {e.Message}");
            return false;
        }

        var text = JsonPosition.WithoutBom(bytes).Span;
        string problem;
        try
        {
            values = PreferenceFile.Read(text);
            return true;
        }
        catch (JsonException e)
        {
            var (line, column) = JsonPosition.OfException(text, e);
            problem = $"{path}:{line}:{column}: {JsonPosition.Describe(e)}";
        }
        catch (JsonContentException e)
        {
            var (line, column) = JsonPosition.OfOffset(text, e.Offset);
            problem = $"{path}:{line}:{column}: {e.Message}";
        }

        Log.Error($"preferences: {problem}; {MoveAside(path)}");
        return false;
    }

    private string MoveAside(string path)
    {
        var stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var counter = 1; File.Exists(target) || Directory.Exists(target); counter++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt-{stamp}-{counter}");
        }

        try
        {
            File.Move(path, target);
            return $"moved it aside to {target}";
        }
        catch (Exception e)
        {
            return $"could not move it aside to {target} ({e.Message}), so it stays in place";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
