/*
 * Takes write access to a folder away and gives it back on Dispose. TryMake removes the write
 * bits, probes with a real write, and turns to chattr when the probe still succeeds. The instance
 * remembers the old mode and which way worked, so that Dispose can undo it. Dispose must run
 * before the folder is deleted, as an immutable folder cannot be removed.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Game.Desktop.Tests;

/// <summary>
/// A folder nobody may write into for as long as this lives: its write permissions taken away, and where that
/// does not stop the writer (root), the folder made immutable.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    private ReadOnlyFolder(string path, UnixFileMode mode, bool immutable)
    {
        _path = path;
        _mode = mode;
        _immutable = immutable;
    }

    /// <summary>Makes <paramref name="path"/> read-only, or answers null when this machine cannot.</summary>
    public static ReadOnlyFolder? TryMake(string path)
    {
        var mode = File.GetUnixFileMode(path);
        // Execute stays, so that the folder can still be entered and its files opened.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Asks by writing, since root is not held back by permission bits and the mode alone would
        // prove nothing.
        if (!CanWrite(path))
        {
            return new ReadOnlyFolder(path, mode, immutable: false);
        }

        if (Chattr("+i", path) && !CanWrite(path))
        {
            return new ReadOnlyFolder(path, mode, immutable: true);
        }

        // The old mode is put back before null is answered, as there is no instance to do it
        // later.
        File.SetUnixFileMode(path, mode);
        return null;
    }

    public static ReadOnlyFolder Make(string path) =>
        TryMake(path) ?? throw new InvalidOperationException($"{path} could not be made read-only");

    public void Dispose()
    {
        // The immutable flag goes first, because the mode of an immutable folder cannot be
        // changed.
        if (_immutable)
        {
            Chattr("-i", _path);
        }

        File.SetUnixFileMode(_path, _mode);
    }

    private static bool CanWrite(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), string.Empty);
            // Removed again, so that a probe that succeeds leaves nothing behind in the folder.
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string change, string path)
    {
        var start = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        try
        {
            using var process = Process.Start(start);
            if (process is null || !process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                return false;
            }

            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when chattr cannot be found, which counts as a change that
            // did not work.
            return false;
        }
    }
}
