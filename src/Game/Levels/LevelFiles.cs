using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;

namespace TargetDown.Levels;

/// <summary>
/// The level files shipped with the game ("Levels/level-NN.txt" beside the executable) and level files
/// anywhere on disk. A file that cannot be read or does not check out is reported line by line in the log,
/// as <c>file:line:column: what</c>, and gives no level.
/// </summary>
public static class LevelFiles
{
    /// <summary>How many levels the game ships.</summary>
    public const int Count = 20;

    /// <summary>
    /// The most a level file may hold: the largest grid the reader takes, with a long header, is well under it,
    /// and anything larger is not a level (a picture, a log) that would only be reported line by line.
    /// </summary>
    public const int MaxBytes = 64 * 1024;

    // One of each for the process: the game's content, and the levels read from it so far.
    private static readonly ProcessValue<Dictionary<string, (long Length, DateTime Written, Level Level)>> Reads = new(static () => []);
    private static readonly ProcessValue<string?> ChosenFolder = new(static () => null);

    /// <summary>Where the shipped levels are read from: "Levels" beside the executable unless set (tests damage copies there).</summary>
    public static string Folder
    {
        get => ChosenFolder.Value ?? Path.Combine(AppContext.BaseDirectory, "Levels");
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            ChosenFolder.Value = value;
        }
    }

    private static Dictionary<string, (long Length, DateTime Written, Level Level)> Read => Reads.Value;

    /// <summary>The file of level <paramref name="number"/>, counted from 1.</summary>
    public static string PathOf(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, Count);
        return Path.Combine(Folder, $"level-{number:00}.txt");
    }

    public static Level? Load(int number) => LoadFile(PathOf(number)).Level;

    /// <summary>
    /// The file a command line means by <paramref name="numberOrPath"/>: a shipped level's number (1 to
    /// <see cref="Count"/>), or else a path to a level file anywhere on disk.
    /// </summary>
    public static string Resolve(string numberOrPath)
    {
        ArgumentNullException.ThrowIfNull(numberOrPath);
        return int.TryParse(numberOrPath, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) && number is >= 1 and <= Count
            ? PathOf(number)
            : Path.GetFullPath(numberOrPath);
    }

    /// <summary>
    /// The most faults of one file the log lists: enough to mend a file in one pass, while a file that is no level at
    /// all (every cell an unknown tile) does not bury the log in thousands of lines.
    /// </summary>
    public const int LoggedFaults = 100;

    /// <summary>
    /// Reads and checks a level file, logging its faults (the first <see cref="LoggedFaults"/>, then how many more);
    /// enemy kinds are checked against their data. A file read before that has not changed since (the same length
    /// and time of writing) gives the same level again, unread: a level restarted or entered again costs no reading.
    /// </summary>
    public static LevelReadResult LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var (length, written) = Stamp(path);
        if (Read.TryGetValue(path, out var known) && known.Length == length && known.Written == written && length >= 0)
        {
            return new LevelReadResult(known.Level, []);
        }

        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var error = new LevelError(path, 1, 1, $"cannot read the level: {e.Message}");
            Log.Error(error.ToString());
            return new LevelReadResult(null, [error]);
        }

        var result = LevelReader.Read(path, text, EnemyKinds.IsKnown);
        foreach (var error in result.Errors.Take(LoggedFaults))
        {
            Log.Error(error.ToString());
        }

        if (result.Errors.Count > LoggedFaults)
        {
            Log.Error($"{path}: {result.Errors.Count - LoggedFaults} more faults after these {LoggedFaults}");
        }

        if (result.Level is { } level && result.Errors.Count == 0)
        {
            Read[path] = (length, written, level);
        }

        return result;
    }

    /// <summary>The file's length and time of writing, or a length of -1 when it cannot be looked at.</summary>
    private static (long Length, DateTime Written) Stamp(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists ? (file.Length, file.LastWriteTimeUtc) : (-1, default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (-1, default);
        }
    }
}
