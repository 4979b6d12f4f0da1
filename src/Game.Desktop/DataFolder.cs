using Engine.Platform;

namespace TargetDown.Desktop;

/// <summary>
/// The folder for saves, logs and screenshots, checked before anything is written to it. A folder that cannot
/// exist (a file in its place or on its way) stops the game with one line saying so; a folder the game may
/// not write still lets it run, with nothing kept.
/// </summary>
public sealed class DataFolder
{
    private DataFolder(string path, string? unwritableReason)
    {
        Path = path;
        UnwritableReason = unwritableReason;
    }

    /// <summary>The folder, as a full path.</summary>
    public string Path { get; }

    /// <summary>Whether saves and logs can be written there.</summary>
    public bool IsWritable => UnwritableReason is null;

    /// <summary>Why nothing can be written there, or null when it can.</summary>
    public string? UnwritableReason { get; }

    /// <summary>
    /// Makes the folder <paramref name="requested"/> names, or <see cref="Application.DefaultDataPath"/> when it is
    /// null, and finds out whether it can be written.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot exist where it is asked for.</exception>
    public static DataFolder Open(string? requested)
    {
        if (requested is { Length: 0 })
        {
            throw new DataFolderException("the data folder \"\" is the empty string: give --data-dir a folder");
        }

        var path = FullPath(requested ?? Application.DefaultDataPath());
        if (File.Exists(path))
        {
            throw new DataFolderException($"the data folder {path} is a file, not a folder");
        }

        if (FileOnTheWay(path) is { } file)
        {
            var where = requested is null && IsUnder(file, Environment.GetEnvironmentVariable("XDG_DATA_HOME"))
                ? $"XDG_DATA_HOME leads through the file {file}"
                : $"{file} is a file";
            throw new DataFolderException($"the data folder {path} cannot be made: {where}");
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new DataFolder(path, $"it cannot be made ({error.Message})");
        }

        return new DataFolder(path, WriteProblem(path));
    }

    private static string FullPath(string path)
    {
        try
        {
            return System.IO.Path.GetFullPath(path);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"the data folder \"{path}\" is not a usable path: {error.Message}", error);
        }
    }

    private static string? FileOnTheWay(string path)
    {
        for (var above = System.IO.Path.GetDirectoryName(path); above is not null; above = System.IO.Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return above;
            }
        }

        return null;
    }

    private static bool IsUnder(string path, string? folder) =>
        !string.IsNullOrEmpty(folder)
        && System.IO.Path.IsPathRooted(folder)
        && (path + "/").StartsWith(System.IO.Path.TrimEndingDirectorySeparator(folder) + "/", StringComparison.Ordinal);

    // Permissions do not tell the whole story (a read-only mount, an immutable folder, root): only a write does.
    private static string? WriteProblem(string path)
    {
        var probe = System.IO.Path.Combine(path, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written ({error.Message})";
        }
    }
}
