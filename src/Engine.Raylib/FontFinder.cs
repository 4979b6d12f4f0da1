using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Engine.Diagnostics;
using Engine.Media;

namespace Engine.Raylib;

/// <summary>
/// Finds a scalable sans-serif font for the game's text: first by asking fontconfig, then, when fontconfig is
/// missing or answers with something unusable, by looking for well-known families in the usual font folders.
/// Finding none is not an error: the backend then draws with raylib's built-in font.
/// </summary>
public sealed class FontFinder
{
    private const int FontconfigTimeoutMilliseconds = 3000;

    // Families that ship with the common distributions, best first: all have clear digits and a real bold.
    private static readonly (string Regular, string Bold)[] KnownFamilies =
    [
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("FreeSans.ttf", "FreeSansBold.ttf"),
        ("Ubuntu-R.ttf", "Ubuntu-B.ttf"),
        ("Roboto-Regular.ttf", "Roboto-Bold.ttf"),
        ("OpenSans-Regular.ttf", "OpenSans-Bold.ttf"),
        ("Cantarell-Regular.otf", "Cantarell-Bold.otf"),
    ];

    private readonly Func<ProcessStartInfo, string?> _runProcess;
    private readonly IReadOnlyList<string> _fontDirectories;

    /// <param name="runProcess">
    /// Runs a command and returns its standard output, or null when it cannot be started, fails or hangs.
    /// Tests pass their own so that no real fontconfig is asked.
    /// </param>
    /// <param name="fontDirectories">The folders searched, in order, when fontconfig gives no usable answer.</param>
    public FontFinder(Func<ProcessStartInfo, string?>? runProcess = null, IReadOnlyList<string>? fontDirectories = null)
    {
        _runProcess = runProcess ?? RunProcess;
        _fontDirectories = fontDirectories ?? DefaultDirectories();
    }

    /// <summary>The system-wide and per-user font folders of a Linux desktop.</summary>
    public static IReadOnlyList<string> DefaultDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return
        [
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Path.Combine(home, ".local", "share", "fonts"),
            Path.Combine(home, ".fonts"),
        ];
    }

    /// <summary>
    /// Finds the font and logs one line saying which, or that the default font will be used. It never throws:
    /// a font is a nicety, and nothing that goes wrong looking for one may keep the game from starting.
    /// Safe to call from any thread, so that the search can overlap the window opening.
    /// </summary>
    public FoundFont? Find()
    {
        try
        {
            return Search();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning($"font search failed ({exception.Message}); text uses raylib's default font");
            return null;
        }
    }

    private FoundFont? Search()
    {
        var found = AskFontconfig();
        var source = "fontconfig";
        if (found is null)
        {
            found = SearchDirectories();
            source = "the font folders";
        }

        if (found is null)
        {
            Log.Info("No scalable font found; text uses raylib's default font");
        }
        else
        {
            var bold = found.BoldPath is null ? "no bold face" : $"bold {found.BoldPath}";
            Log.Info($"Font {found.RegularPath} ({bold}), found by {source}");
        }

        return found;
    }

    private FoundFont? AskFontconfig()
    {
        var regular = Match("sans-serif:style=Regular");
        if (regular is null)
        {
            return null;
        }

        // fontconfig always answers with its nearest match, which for a family without a bold face is the
        // regular face again.
        var bold = Match("sans-serif:style=Bold");
        return new FoundFont(regular, bold == regular ? null : bold);
    }

    private string? Match(string pattern)
    {
        var command = new ProcessStartInfo("fc-match")
        {
            ArgumentList = { "--format=%{file}", pattern },
        };
        var path = _runProcess(command)?.Trim();
        return string.IsNullOrEmpty(path) || !IsScalableFont(path) ? null : Path.GetFullPath(path);
    }

    private FoundFont? SearchDirectories()
    {
        var byName = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        foreach (var directory in _fontDirectories)
        {
            foreach (var file in FontFilesIn(directory))
            {
                var name = Path.GetFileName(file);
                if (!byName.TryGetValue(name, out var paths))
                {
                    paths = [];
                    byName.Add(name, paths);
                }

                paths.Add(file);
            }
        }

        foreach (var (regularName, boldName) in KnownFamilies)
        {
            var regular = byName.GetValueOrDefault(regularName)?.FirstOrDefault(IsScalableFont);
            if (regular is null)
            {
                continue;
            }

            // A bold face beside the regular one is the same release of the family; prefer it over a stray copy.
            var bolds = byName.GetValueOrDefault(boldName)?.Where(IsScalableFont).ToList() ?? [];
            var bold = bolds.FirstOrDefault(path => Path.GetDirectoryName(path) == Path.GetDirectoryName(regular))
                ?? bolds.FirstOrDefault();
            return new FoundFont(regular, bold);
        }

        return null;
    }

    private static IEnumerable<string> FontFilesIn(string directory)
    {
        if (!Directory.Exists(directory))
        {
            return [];
        }

        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        try
        {
            // Sorted so that the same machine always gives the same font, whatever order the file system lists.
            return [.. Directory.EnumerateFiles(directory, "*", options)
                .Where(path => HasFontExtension(path))
                .Order(StringComparer.Ordinal)];
        }
        catch (IOException exception)
        {
            Log.Warning($"font folder {directory} could not be read: {exception.Message}");
            return [];
        }
    }

    private static bool HasFontExtension(string path) =>
        Path.GetExtension(path).ToUpperInvariant() is ".TTF" or ".OTF";

    private static bool IsScalableFont(string path) => HasFontExtension(path) && FontFile.HasFontSignature(path);

    private static string? RunProcess(ProcessStartInfo command)
    {
        command.RedirectStandardOutput = true;
        command.RedirectStandardError = true;
        command.UseShellExecute = false;
        var output = new StringBuilder();
        try
        {
            using var process = new Process { StartInfo = command };
            process.OutputDataReceived += (_, line) => output.Append(line.Data);

            // Read and thrown away: fontconfig's warnings about the user's configuration are not ours to
            // report, and an unread pipe that fills up would stall the child.
            process.ErrorDataReceived += (_, _) => { };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(FontconfigTimeoutMilliseconds))
            {
                process.Kill();
                return null;
            }

            // The timed wait returns at exit; this one also waits for the output handlers to finish.
            process.WaitForExit();
            return process.ExitCode == 0 ? output.ToString() : null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
