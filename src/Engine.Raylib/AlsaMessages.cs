using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// ALSA's own error lines. Without a sound server, raylib's mixer falls back to ALSA, and ALSA writes dozens of
/// "ALSA lib ..." lines about missing cards straight to stderr, past the game's log. The mixer reports every
/// failure that matters through raylib's log anyway, so ALSA's printer is replaced with one that prints nothing.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Mutes ALSA's error printer for the rest of the process; a machine without ALSA has nothing to mute.</summary>
    public static void Silence()
    {
        // The library is loaded for good: if the mixer's handle were the last one, unloading it would bring
        // ALSA back with its default printer the next time it is opened.
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged<delegate* unmanaged<void>, int>)setHandler)(&Ignore);
    }

    /// <summary>
    /// ALSA calls its printer with a file, a line, a function, an error and a printf format and arguments;
    /// a function that reads none of them and returns is safe to call that way.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Ignore()
    {
    }
}
