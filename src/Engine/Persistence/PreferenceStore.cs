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
/// Saving never waits for the disk in a frame: <see cref="Save"/> and <see cref="AutoSave"/> only take a copy of the
/// values and hand it to a background writer, which writes the newest copy it holds, so the latest values always win.
/// <see cref="RequestSave"/> does the same and says when those values are on the disk. <see cref="SaveNow"/> writes on
/// the calling thread and is durable when it returns; it is for the end of the run, when no frame waits. Every write
/// keeps a complete good copy on the disk at every instant: <c>prefs.json</c> or <c>prefs.json.bak</c>, the previous
/// content. A file that cannot be read at start is moved aside
/// to <c>prefs.json.corrupt-&lt;UTC time&gt;</c> and reported in the log; the backup (or empty defaults) takes its
/// place, and a recovered backup is written back as <c>prefs.json</c> at once. A file of a later format than this version
/// reads is no corrupt file: it is left as it is and never written over (<see cref="KeepFileUntouched"/>), and the run keeps
/// its preferences in memory, from the defaults. Nothing here throws for a bad
/// file or a failing disk; the log says what went wrong, and a failed write leaves the store dirty, so the next
/// save or auto-save tries again.
/// </para>
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>Least real time, in seconds, between two saves made by <see cref="AutoSave"/>.</summary>
    public const double AutoSaveInterval = 5.0;

    // _gate guards the values and the bookkeeping and is held only for moments, never across a disk write,
    // because every thread that reads or writes a preference takes it. _diskGate makes the file writes
    // take turns; a write whose copy is older than what the file already holds is skipped, so a slow
    // background write can never put back older values over a newer SaveNow.
    private readonly Lock _gate = new();
    private readonly Lock _diskGate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly List<SaveWaiter> _waiters = [];

    // What the file rotation reported and the log has heard already (guarded by _diskGate): an obstacle beside the
    // file is said once, not at every save.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;
    private readonly Action<Action> _startWriter;
    private readonly string? _filePath;

    // Counts the changes; the file holds the values of change _savedVersion.
    private long _version;
    private long _savedVersion;
    private Snapshot? _pending;
    private bool _writerRunning;
    private double _lastSaveAt;
    private bool _autoSaveClockPending = true;

    // Set once, under _gate, when the file must outlive this run as it is; the disk is never written after.
    private bool _untouched;

    /// <summary>
    /// Creates a store over <paramref name="filePath"/> (typically <c>&lt;data dir&gt;/prefs.json</c>) and loads it if it
    /// exists; null keeps everything in memory and writes nothing.
    /// </summary>
    public PreferenceStore(string? filePath)
        : this(filePath, () => DateTime.UtcNow, static write => ThreadPool.QueueUserWorkItem(static w => w(), write, preferLocal: false))
    {
    }

    /// <summary>
    /// The clock only names the files moved aside; tests pin it to get predictable names. <paramref name="startWriter"/>
    /// runs the background writer's work somewhere off the frame; tests run it at once or hold it.
    /// </summary>
    internal PreferenceStore(string? filePath, Func<DateTime> utcNow, Action<Action> startWriter)
    {
        _utcNow = utcNow;
        _startWriter = startWriter;
        _filePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (_filePath is not null)
        {
            Load(_filePath);
        }
    }

    /// <summary>The file the store writes, as a full path; null for a memory-only store.</summary>
    public string? FilePath => _filePath;

    /// <summary>True when there are changes that are not yet on the disk (a background write under way included).</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _version != _savedVersion;
            }
        }
    }

    /// <summary>True once the store has stopped writing its file (<see cref="KeepFileUntouched"/>): the values live in memory only.</summary>
    public bool KeepsFileUntouched
    {
        get
        {
            lock (_gate)
            {
                return _untouched;
            }
        }
    }

    /// <summary>
    /// For a file this version must not write over (one saved by a later version of the program): forgets every value,
    /// so the run goes on from the defaults, and from now on keeps what it is given in memory only, leaving the file and
    /// its backup as they are. Says so once in the log, with <paramref name="reason"/>, which completes "the file ...",
    /// such as "holds save format 3, newer than this version knows (2)". Calling it again changes nothing.
    /// </summary>
    public void KeepFileUntouched(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        lock (_gate)
        {
            if (_untouched)
            {
                return;
            }

            _untouched = true;
            _values.Clear();
            _pending = null;
            _savedVersion = ++_version;
        }

        Log.Warning($"preferences: {_filePath ?? "the store"} {reason}; it is left as it is, and this run starts from the defaults and keeps its preferences in memory only");
    }

    /// <summary>Called on the writer's thread with the disk turn held, just before the file is written; tests hold a write here.</summary>
    internal Action? WritingFile { get; set; }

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

    /// <summary>How many keys hold a value.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _values.Count;
            }
        }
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
            if (_values.Remove(key))
            {
                _version++;
            }
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0)
            {
                _values.Clear();
                _version++;
            }
        }
    }

    /// <summary>
    /// Asks for the values to be saved and returns at once: a copy of them goes to the background writer, which
    /// writes the newest copy it has, so a frame never waits for the disk. Nothing happens when there are no unsaved
    /// changes. A failed write is logged and leaves the store dirty, so the next save or auto-save tries again; a
    /// memory-only store just forgets that it was dirty.
    /// </summary>
    public void Save()
    {
        bool startWriter;
        lock (_gate)
        {
            // An explicit save restarts the auto-save interval, but only the frame loop knows the time.
            _autoSaveClockPending = true;
            startWriter = Hand(TakeSnapshot());
        }

        if (startWriter)
        {
            _startWriter(WritePending);
        }
    }

    /// <summary>
    /// Like <see cref="Save"/>, and tells <paramref name="written"/> when the values as of this call are on the disk:
    /// true once a write holding them (or newer ones) has reached the disk, false when that write failed. It is called
    /// once, on the thread that finished the write (the background writer's, or a <see cref="SaveNow"/> caller's),
    /// or at once on the calling thread when those values are on the disk already (a memory-only store answers true
    /// at once: it has nothing more to write). It must not wait for another thread.
    /// </summary>
    public void RequestSave(Action<bool> written)
    {
        ArgumentNullException.ThrowIfNull(written);
        bool saved;
        bool startWriter;
        lock (_gate)
        {
            _autoSaveClockPending = true;
            startWriter = Hand(TakeSnapshot());
            saved = _version == _savedVersion;
            if (!saved)
            {
                _waiters.Add(new SaveWaiter(_version, written));
            }
        }

        if (startWriter)
        {
            _startWriter(WritePending);
        }

        if (saved)
        {
            Tell(written, true);
        }
    }

    /// <summary>
    /// Writes the values when there are unsaved changes, on the calling thread: when it returns they are on the disk
    /// (or the failure is in the log, and the store stays dirty). It waits for a write under way on the background
    /// writer; for the end of the run, never for a frame.
    /// </summary>
    public void SaveNow()
    {
        Snapshot? snapshot;
        lock (_gate)
        {
            _autoSaveClockPending = true;
            snapshot = TakeSnapshot();
        }

        if (snapshot is not null)
        {
            Write(snapshot);
        }
    }

    /// <summary>
    /// Runs <paramref name="changes"/> as one change: no save, from any thread, takes a copy holding some of its
    /// values and not the others, so what it sets reaches the disk together or not at all. It holds the store's lock
    /// while it runs, so it must only read and set values: no save, no waiting for another thread.
    /// </summary>
    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (_gate)
        {
            changes();
        }
    }

    /// <summary>
    /// Called by the frame loop every frame with the real time since start: when dirty and at least
    /// <see cref="AutoSaveInterval"/> seconds have passed since the last save (or since the first call), hands
    /// a copy of the values to the background writer and returns without waiting for the disk.
    /// </summary>
    public void AutoSave(double realTimeSeconds)
    {
        var startWriter = false;
        lock (_gate)
        {
            // Time is counted from the first call, and again from the first call after an explicit save;
            // a clock that went back restarts the count rather than stopping saves until it catches up.
            if (_autoSaveClockPending || realTimeSeconds < _lastSaveAt)
            {
                _autoSaveClockPending = false;
                _lastSaveAt = realTimeSeconds;
            }

            if (_version == _savedVersion || realTimeSeconds - _lastSaveAt < AutoSaveInterval)
            {
                return;
            }

            // Counted from the attempt, not the success: a disk that keeps failing costs one log line
            // per interval instead of one per frame.
            _lastSaveAt = realTimeSeconds;
            startWriter = Hand(TakeSnapshot());
        }

        if (startWriter)
        {
            _startWriter(WritePending);
        }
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
            _version++;
        }
    }

    /// <summary>A copy of the values to write, or null when there is nothing to write. Called under <see cref="_gate"/>.</summary>
    private Snapshot? TakeSnapshot()
    {
        if (_version == _savedVersion)
        {
            return null;
        }

        if (_filePath is null || _untouched)
        {
            _savedVersion = _version;
            return null;
        }

        return new Snapshot(_version, [.. _values]);
    }

    /// <summary>
    /// Gives the background writer the newest copy (a copy it already holds is older, and dropped); true when the
    /// writer is idle and must be started. Called under <see cref="_gate"/>.
    /// </summary>
    private bool Hand(Snapshot? snapshot)
    {
        _pending = snapshot ?? _pending;
        if (_pending is null || _writerRunning)
        {
            return false;
        }

        _writerRunning = true;
        return true;
    }

    /// <summary>The background writer: writes the latest copy handed over until none is left.</summary>
    private void WritePending()
    {
        while (true)
        {
            Snapshot? next;
            lock (_gate)
            {
                next = _pending;
                _pending = null;
                if (next is null)
                {
                    _writerRunning = false;
                    return;
                }
            }

            Write(next);
        }
    }

    private void Write(Snapshot snapshot)
    {
        string? failure = null;
        var notes = new List<string>();
        lock (_diskGate)
        {
            bool superseded;
            lock (_gate)
            {
                superseded = snapshot.Version <= _savedVersion || _untouched;
            }

            if (!superseded)
            {
                WritingFile?.Invoke();
                try
                {
                    notes.AddRange(PreferenceFileRotation.Write(_filePath!, PreferenceFile.Write(snapshot.Values)).Where(_reported.Add));
                    lock (_gate)
                    {
                        _savedVersion = Math.Max(_savedVersion, snapshot.Version);
                    }
                }
                catch (Exception e)
                {
                    failure = $"preferences: cannot save {_filePath}: {e.Message}";
                }
            }
        }

        foreach (var note in notes)
        {
            Log.Warning("preferences: " + note);
        }

        if (failure is not null)
        {
            Log.Error(failure);
        }

        Answer(failure is null ? null : snapshot.Version);
    }

    /// <summary>
    /// Tells the waiters whose values are on the disk now, and those whose values were in a write that failed.
    /// Outside the locks: a waiter may hand work to another thread, which may be saving itself.
    /// </summary>
    private void Answer(long? failedVersion)
    {
        var answers = new List<(Action<bool> Written, bool Saved)>();
        lock (_gate)
        {
            _waiters.RemoveAll(waiter =>
            {
                var saved = waiter.Version <= _savedVersion;
                if (saved || waiter.Version <= failedVersion)
                {
                    answers.Add((waiter.Written, saved));
                    return true;
                }

                return false;
            });
        }

        foreach (var (written, saved) in answers)
        {
            Tell(written, saved);
        }
    }

    private static void Tell(Action<bool> written, bool saved)
    {
        // On the background writer an escaping exception would end the process.
        try
        {
            written(saved);
        }
        catch (Exception e)
        {
            Log.Exception(e, "preferences: a save's completion handler failed");
        }
    }

    private void Load(string filePath)
    {
        var backup = filePath + ".bak";
        var mainExists = File.Exists(filePath);
        Dictionary<string, PreferenceValue> values = [];
        var outcome = mainExists ? TryRead(filePath, out values) : ReadOutcome.Failed;
        if (outcome == ReadOutcome.Newer)
        {
            return;
        }

        if (outcome == ReadOutcome.Read)
        {
            Adopt(values);
            return;
        }

        if (!mainExists && !File.Exists(backup))
        {
            return;
        }

        outcome = File.Exists(backup) ? TryRead(backup, out values) : ReadOutcome.Failed;
        if (outcome == ReadOutcome.Newer)
        {
            return;
        }

        if (outcome == ReadOutcome.Read)
        {
            Adopt(values);
            var why = mainExists ? string.Empty : $"{filePath} is missing; ";
            Log.Warning($"preferences: {why}continuing from the backup {backup}");
            // Written back at once: until prefs.json holds the recovered values again, the next save would
            // copy nothing over the backup, and a crash would leave only the backup standing.
            _version++;
            SaveNow();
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

    /// <summary>
    /// Reads one file; a file that holds no valid preferences is moved aside and reported, and one of a later format
    /// stops the store writing.
    /// </summary>
    private ReadOutcome TryRead(string path, out Dictionary<string, PreferenceValue> values)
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
            return ReadOutcome.Failed;
        }

        var text = JsonPosition.WithoutBom(bytes).Span;
        string problem;
        try
        {
            values = PreferenceFile.Read(text);
            return ReadOutcome.Read;
        }
        catch (NewerPreferenceFormatException e)
        {
            KeepFileUntouched(path == _filePath ? e.Message : $"has only its backup {path}, which {e.Message}");
            return ReadOutcome.Newer;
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
        return ReadOutcome.Failed;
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

    private enum ReadOutcome
    {
        Read,
        Failed,

        /// <summary>Of a later format: the store keeps the file untouched.</summary>
        Newer,
    }

    private sealed record Snapshot(long Version, KeyValuePair<string, PreferenceValue>[] Values);

    /// <summary>Told once the values of change <paramref name="Version"/> are on the disk, or their write failed.</summary>
    private sealed record SaveWaiter(long Version, Action<bool> Written);
}
