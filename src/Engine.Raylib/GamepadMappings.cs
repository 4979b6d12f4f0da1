using System.Buffers;
using Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The community controller mapping database, in SDL's gamecontrollerdb.txt format, shipped beside the game and handed
/// to raylib as the window opens, so that pads newer than the window library's own list read in the standard layout
/// (<see cref="Input.GamepadButton"/>). A player may drop in a newer copy; a line the window library could not read is
/// reported with its place and left out, and without the file the library's own list serves.
/// </summary>
public static class GamepadMappings
{
    /// <summary>The database's name beside the executable.</summary>
    public const string FileName = "gamecontrollerdb.txt";

    // The window library reads each line into a buffer of this many characters and drops a longer one without a word.
    private const int LongestLine = 1023;

    private const int ReportedFaults = 10;

    private static readonly HashSet<string> Elements = new(StringComparer.Ordinal)
    {
        "a", "b", "x", "y", "back", "start", "guide", "leftshoulder", "rightshoulder", "leftstick", "rightstick",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
    };

    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> ElementNames = Elements.GetAlternateLookup<ReadOnlySpan<char>>();

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>Where the game keeps the database: beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>
    /// The window library's name for this operating system in a mapping's "platform:" field; mappings for another
    /// platform are left out.
    /// </summary>
    public static string CurrentPlatform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : "Linux";

    /// <summary>Hands the database at <paramref name="path"/> to raylib; the window must be open. A missing or unreadable file is a warning.</summary>
    public static void Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no gamepad mappings read from {path} ({e.Message}); gamepads use the window library's own");
            return;
        }

        var mappings = Select(text, path, CurrentPlatform);
        if (mappings.Count == 0)
        {
            Log.Warning($"{path} has no gamepad mappings for {CurrentPlatform}; gamepads use the window library's own");
            return;
        }

        if (SetGamepadMappings(string.Join('\n', mappings)) == 0)
        {
            Log.Warning($"the window library took none of the {mappings.Count} gamepad mappings of {path}; gamepads use its own");
            return;
        }

        Log.Info($"{mappings.Count} gamepad mappings for {CurrentPlatform} loaded from {path}");
    }

    /// <summary>
    /// The mapping lines of <paramref name="text"/> for <paramref name="platform"/> that the window library can read.
    /// Each line it could not read is reported as <paramref name="path"/>:line:column and left out; comments, blank
    /// lines and other platforms' mappings are passed over.
    /// </summary>
    /// <remarks>
    /// Read in place, a line and a field at a time: the database is most of a megabyte, and copying every line and
    /// field of it out would leave several times that behind as garbage while the window opens.
    /// </remarks>
    public static IReadOnlyList<string> Select(string text, string path, string platform)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = new List<string>();
        var faults = 0;
        var number = 0;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            number++;
            var line = text.AsSpan(range).TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#' || !IsFor(line, platform))
            {
                continue;
            }

            var fault = FaultIn(line);
            if (fault is null)
            {
                kept.Add(line.ToString());
                continue;
            }

            if (++faults <= ReportedFaults)
            {
                Log.Warning($"{path}:{number}:{fault.Value.Column}: {fault.Value.Message}; the mapping is left out");
            }
        }

        if (faults > ReportedFaults)
        {
            Log.Warning($"{path}: {faults - ReportedFaults} more gamepad mappings cannot be read and are left out");
        }

        return kept;
    }

    // "xinput" is SDL's own id for the pads Windows reads through XInput, which the window library maps itself.
    private static bool IsFor(ReadOnlySpan<char> line, string platform)
    {
        if (line.StartsWith("xinput,", StringComparison.Ordinal))
        {
            return false;
        }

        var at = line.IndexOf(",platform:", StringComparison.Ordinal);
        if (at < 0)
        {
            return true;
        }

        var value = line[(at + ",platform:".Length)..];
        var end = value.IndexOf(',');
        return (end < 0 ? value : value[..end]).SequenceEqual(platform);
    }

    private static (int Column, string Message)? FaultIn(ReadOnlySpan<char> line)
    {
        if (line.Length > LongestLine)
        {
            return (LongestLine + 1, $"the line is longer than the {LongestLine} characters the window library reads");
        }

        var fields = line.Split(',');
        fields.MoveNext();
        var guid = line[fields.Current];
        if (guid.Length != 32 || guid.ContainsAnyExcept(HexDigits))
        {
            return (1, $"the controller id {LogText.Quote(guid.ToString())} is not 32 hexadecimal digits");
        }

        if (!fields.MoveNext() || line[fields.Current].Trim().Length == 0)
        {
            return (guid.Length + 2, "the controller has no name");
        }

        var column = guid.Length + line[fields.Current].Length + 3;
        while (fields.MoveNext())
        {
            var field = line[fields.Current];
            var at = column;
            column += field.Length + 1;
            if (field.Length == 0)
            {
                continue;
            }

            var colon = field.IndexOf(':');
            if (colon <= 0)
            {
                return (at, $"{LogText.Quote(field.ToString())} is not a \"name:source\" pair");
            }

            var element = field[..colon].TrimStart("+-");
            var source = field[(colon + 1)..];
            if (ElementNames.Contains(element) && !IsSource(source))
            {
                return (at + colon + 1, $"{field[..colon]} is mapped to {LogText.Quote(source.ToString())}, which is no button (b0), axis (a0, +a0, -a0, a0~) or hat (h0.1)");
            }
        }

        return null;
    }

    private static bool IsSource(ReadOnlySpan<char> source)
    {
        var s = source;
        if (s.Length > 0 && (s[0] == '+' || s[0] == '-'))
        {
            s = s[1..];
        }

        if (s.Length < 2)
        {
            return false;
        }

        var kind = s[0];
        s = s[1..];
        return kind switch
        {
            'b' => IsNumber(s),
            'a' => IsNumber(s.EndsWith("~") ? s[..^1] : s),
            'h' => s.IndexOf('.') is var dot and > 0 && IsNumber(s[..dot]) && IsNumber(s[(dot + 1)..]),
            _ => false,
        };
    }

    private static bool IsNumber(ReadOnlySpan<char> digits)
    {
        if (digits.Length == 0)
        {
            return false;
        }

        foreach (var c in digits)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
