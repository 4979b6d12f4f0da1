using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Testing;

namespace Engine.Raylib.Tests;

public sealed class FontFinderTests : IDisposable
{
    private static readonly byte[] TrueTypeHeader = [0x00, 0x01, 0x00, 0x00, 0x00, 0x10];

    private readonly TestHost _host = new();
    private readonly string _root = Directory.CreateTempSubdirectory("fonts-").FullName;
    private readonly List<ProcessStartInfo> _commands = [];

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        _host.Dispose();
    }

    [Fact]
    public void Fontconfig_is_asked_for_a_regular_and_a_bold_sans_face_with_separate_arguments()
    {
        var regular = AddFont("system/DejaVuSans.ttf");
        var bold = AddFont("system/DejaVuSans-Bold.ttf");
        var finder = Finder(pattern => pattern.Contains("Bold", StringComparison.Ordinal) ? bold : regular + "\n");

        Assert.Equal(new FoundFont(regular, bold), finder.Find());
        Assert.All(_commands, command =>
        {
            Assert.Equal("fc-match", command.FileName);
            Assert.Empty(command.Arguments);
            Assert.Equal("--format=%{file}", command.ArgumentList[0]);
        });
        Assert.Equal(["sans-serif:style=Regular", "sans-serif:style=Bold"], _commands.Select(c => c.ArgumentList[1]));
        Assert.Equal([$"Font {regular} (bold {bold}), found by fontconfig"], _host.Log.MessagesAt(LogLevel.Info));
    }

    [Fact]
    public void A_family_without_a_bold_face_is_used_for_bold_text_too()
    {
        var regular = AddFont("system/Cantarell-Regular.otf", "OTTO"u8.ToArray());

        Assert.Equal(new FoundFont(regular, null), Finder(_ => regular).Find());
    }

    [Theory]
    [InlineData("fontconfig missing")]
    [InlineData("empty answer")]
    [InlineData("bitmap font")]
    [InlineData("file gone")]
    public void When_fontconfig_gives_no_usable_font_the_folders_are_searched(string answer)
    {
        var bitmap = Path.Combine(_root, "misc", "6x13.pcf.gz");
        Directory.CreateDirectory(Path.GetDirectoryName(bitmap)!);
        File.WriteAllBytes(bitmap, [0x1f, 0x8b, 0x08, 0x00]);
        var regular = AddFont("system/truetype/dejavu/DejaVuSans.ttf");
        var finder = Finder(_ => answer switch
        {
            "fontconfig missing" => null,
            "empty answer" => "",
            "bitmap font" => bitmap,
            _ => Path.Combine(_root, "gone", "Vanished.ttf"),
        });

        Assert.Equal(regular, finder.Find()?.RegularPath);
        Assert.Contains("found by the font folders", Assert.Single(_host.Log.MessagesAt(LogLevel.Info)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "a/NotoSans-Regular.ttf", "b/LiberationSans-Regular.ttf" }, "b/LiberationSans-Regular.ttf")]
    [InlineData(new[] { "a/Roboto-Regular.ttf", "b/FreeSans.ttf", "c/DejaVuSans.ttf" }, "c/DejaVuSans.ttf")]
    [InlineData(new[] { "a/SomethingElse.ttf", "b/Ubuntu-R.ttf" }, "b/Ubuntu-R.ttf")]
    [InlineData(new[] { "a/dejavusans.TTF" }, "a/dejavusans.TTF")]
    public void The_best_known_family_present_wins_wherever_it_lies(string[] files, string expected)
    {
        foreach (var file in files)
        {
            AddFont(file);
        }

        Assert.Equal(Path.Combine(_root, expected), Finder(_ => null).Find()?.RegularPath);
    }

    [Fact]
    public void The_bold_face_beside_the_regular_one_is_preferred_to_a_stray_copy()
    {
        AddFont("a/DejaVuSans-Bold.ttf");
        var regular = AddFont("b/DejaVuSans.ttf");
        var bold = AddFont("b/DejaVuSans-Bold.ttf");

        Assert.Equal(new FoundFont(regular, bold), Finder(_ => null).Find());
    }

    [Fact]
    public void Files_that_only_look_like_fonts_by_name_or_kind_are_ignored()
    {
        AddFont("a/DejaVuSans.ttf", "not a font at all"u8.ToArray());
        AddFont("a/DejaVuSans.ttc", [0x74, 0x74, 0x63, 0x66]);
        AddFont("a/DejaVuSans.ttf.txt");
        AddFont("a/LiberationSans-Bold.ttf");
        var regular = AddFont("b/LiberationSans-Regular.ttf");

        Assert.Equal(regular, Finder(_ => null).Find()?.RegularPath);
    }

    [Fact]
    public void Missing_folders_are_passed_over_and_no_font_means_the_default_font()
    {
        var finder = new FontFinder(_ => null, [Path.Combine(_root, "absent"), Path.Combine(_root, "also-absent")]);

        Assert.Null(finder.Find());
        Assert.Equal(["No scalable font found; text uses raylib's default font"], _host.Log.MessagesAt(LogLevel.Info));
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_font_search_that_throws_is_a_warning_and_the_default_font()
    {
        var finder = new FontFinder(_ => throw new InvalidOperationException("fontconfig broke"), []);

        Assert.Null(finder.Find());
        Assert.Equal(["font search failed (fontconfig broke); text uses raylib's default font"], _host.Log.MessagesAt(LogLevel.Warning));
    }

    private FontFinder Finder(Func<string, string?> fontconfig) =>
        new(command =>
        {
            _commands.Add(command);
            return fontconfig(command.ArgumentList[^1]);
        },
        [Path.Combine(_root, "absent"), Path.Combine(_root, "a"), Path.Combine(_root, "b"), Path.Combine(_root, "c"), Path.Combine(_root, "system")]);

    private string AddFont(string relativePath, byte[]? content = null)
    {
        var path = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content ?? TrueTypeHeader);
        return path;
    }
}
