using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// raylib's own log lines, sent through the game's <see cref="Log"/> at their level instead of raylib's
/// printf, so the console and the log file speak with one voice. Every line starts with
/// <see cref="Prefix"/>; raylib's chatter below warnings is not asked for at all.
/// </summary>
public static unsafe class RaylibTraceLog
{
    /// <summary>What every line from raylib starts with, so a console can tell raylib's lines from the game's.</summary>
    public const string Prefix = "raylib: ";

    // A warning raylib repeats (one per frame, one per font size) is worth its first line only; the set is
    // bounded so that a stream of distinct lines cannot grow it without end.
    private const int RememberedLines = 256;

    // One of each for the process: raylib has one log callback, whichever window or sound device opened it.
    private static readonly Lock Gate = new();
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static bool _installed;

    /// <summary>Routes raylib's warnings and errors to the log from now on; call it before the window or the sound device opens. Safe from any thread.</summary>
    public static void Install()
    {
        // The window and the sound device open on different threads; neither may start before the callback is set.
        lock (Gate)
        {
            if (_installed)
            {
                return;
            }

            SetTraceLogLevel(TraceLogLevel.Warning);
            SetTraceLogCallback(&Write);
            _installed = true;
        }
    }

    /// <summary>
    /// The game's level for one of raylib's lines. The sound device's start-up failure is the audio device's to
    /// report, in the game's words, as the one warning of a machine without sound: raylib's own line about it
    /// is kept for the log file as information.
    /// </summary>
    public static LogLevel LevelOf(TraceLogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (level >= TraceLogLevel.Error)
        {
            return LogLevel.Error;
        }

        if (level == TraceLogLevel.Warning && !message.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal))
        {
            return LogLevel.Warning;
        }

        return LogLevel.Info;
    }

    /// <summary>Whether a line is logged: the first time only, for the lines of a run that are remembered.</summary>
    internal static bool IsFirstSighting(string message)
    {
        lock (Gate)
        {
            return Seen.Count >= RememberedLines ? !Seen.Contains(message) : Seen.Add(message);
        }
    }

    // raylib calls this from whichever thread logged, the mixer's included; nothing may escape into native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args).TrimEnd();
            if (message.Length > 0 && IsFirstSighting(message))
            {
                Log.Write(LevelOf((TraceLogLevel)level, message), Prefix + message);
            }
        }
        catch (Exception exception)
        {
            Log.Warning($"{Prefix}a line could not be read: {exception.Message}");
        }
    }
}
