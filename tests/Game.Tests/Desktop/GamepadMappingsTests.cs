using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Testing;

namespace Game.Tests.Desktop;

/// <summary>The controller mapping database as the window reads it before handing it to raylib.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GamepadMappingsTests : IDisposable
{
    private const string Pad = "030000005e0400008e02000010010000,Xbox 360 Controller,a:b0,b:b1,back:b6,leftx:a0,lefty:a1,lefttrigger:a2,righttrigger:a5~,dpup:h0.1,start:b7,platform:Linux,";

    private readonly TestHost _host = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "targetdown-pads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_game_hands_the_shipped_database_to_raylib_as_its_window_opens()
    {
        var (exitCode, errors) = GameProcess.Run("--frames", "3", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{errors}");
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(_folder, "logs"))));
        Assert.Matches($@"\d+ gamepad mappings for {GamepadMappings.CurrentPlatform} loaded from .*{GamepadMappings.FileName}", log);
        Assert.DoesNotContain("GLFW", log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Linux")]
    [InlineData("Windows")]
    [InlineData("Mac OS X")]
    public void The_shipped_database_is_read_whole_for_each_desktop_platform(string platform)
    {
        var text = File.ReadAllText(GamepadMappings.DefaultPath);

        var kept = GamepadMappings.Select(text, GamepadMappings.DefaultPath, platform);

        var written = text.Split('\n').Count(line => line.EndsWith($",platform:{platform},", StringComparison.Ordinal) && !line.StartsWith("xinput,", StringComparison.Ordinal));
        Assert.InRange(written, 150, int.MaxValue);
        Assert.Equal(written, kept.Count);
        Assert.All(kept, line => Assert.EndsWith($"platform:{platform},", line, StringComparison.Ordinal));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_shipped_database_keeps_its_source_header_and_its_licence_beside_it()
    {
        var header = File.ReadLines(GamepadMappings.DefaultPath).Take(2).ToList();

        Assert.Equal("# Game Controller DB for SDL in 2.0.16 format", header[0]);
        Assert.StartsWith("# Source: https://github.com/", header[1], StringComparison.Ordinal);
        Assert.Contains("zlib", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "gamecontrollerdb.LICENSE.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_blank_lines_other_platforms_and_sdl_s_xinput_id_are_passed_over_without_a_word()
    {
        var text = string.Join(
            "\r\n",
            "# Linux",
            string.Empty,
            Pad,
            Pad.Replace("platform:Linux", "platform:Windows", StringComparison.Ordinal),
            "xinput,XInput Controller,a:b0,b:b1,platform:Linux,",
            Pad.Replace(",platform:Linux,", string.Empty, StringComparison.Ordinal));

        var kept = GamepadMappings.Select(text, "pads.txt", "Linux");

        Assert.Equal([Pad, Pad.Replace(",platform:Linux,", string.Empty, StringComparison.Ordinal)], kept);
        Assert.Empty(_host.Log.Entries);
    }

    [Theory]
    [InlineData("0300005e0400008e02000010010000,Short Id,a:b0,platform:Linux,", 1, "the controller id \"0300005e0400008e02000010010000\" is not 32 hexadecimal digits")]
    [InlineData("03000000zz0400008e02000010010000,Bad Id,a:b0,platform:Linux,", 1, "is not 32 hexadecimal digits")]
    [InlineData("030000005e0400008e02000010010000,,a:b0,platform:Linux,", 34, "the controller has no name")]
    [InlineData("030000005e0400008e02000010010000,Pad,a:b0,bb1,platform:Linux,", 43, "\"bb1\" is not a \"name:source\" pair")]
    [InlineData("030000005e0400008e02000010010000,Pad,a:b0,start:q7,platform:Linux,", 49, "start is mapped to \"q7\"")]
    [InlineData("030000005e0400008e02000010010000,Pad,a:b0,+leftx:a,platform:Linux,", 50, "+leftx is mapped to \"a\"")]
    [InlineData("030000005e0400008e02000010010000,Pad,dpup:h1,platform:Linux,", 43, "dpup is mapped to \"h1\"")]
    public void A_line_the_window_library_could_not_read_is_reported_at_its_place_and_left_out(string line, int column, string message)
    {
        var kept = GamepadMappings.Select($"# Linux\n{Pad}\n{line}\n{Pad}\n", "pads.txt", "Linux");

        Assert.Equal([Pad, Pad], kept);
        var warning = Assert.Single(_host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"pads.txt:3:{column}: ", warning.Message, StringComparison.Ordinal);
        Assert.Contains(message, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_longer_than_the_window_library_reads_is_reported_and_left_out()
    {
        var line = Pad.Replace("Xbox 360 Controller", new string('X', 1100), StringComparison.Ordinal);

        Assert.Empty(GamepadMappings.Select(line, "pads.txt", "Linux"));
        Assert.StartsWith("pads.txt:1:1024: the line is longer than", Assert.Single(_host.Log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_rubbish_reports_its_first_ten_faults_and_counts_the_rest()
    {
        var text = string.Join('\n', Enumerable.Range(0, 25).Select(i => $"not a mapping {i}"));

        Assert.Empty(GamepadMappings.Select(text, "pads.txt", "Linux"));
        Assert.Equal(11, _host.Log.Entries.Count);
        Assert.StartsWith("pads.txt:10:1: ", _host.Log.Entries[9].Message, StringComparison.Ordinal);
        Assert.Equal("pads.txt: 15 more gamepad mappings cannot be read and are left out", _host.Log.Entries[10].Message);
    }

    [Fact]
    public void Without_the_database_the_window_goes_on_with_the_library_s_own_mappings_and_says_so()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"no-such-folder-{Guid.NewGuid():N}", GamepadMappings.FileName);

        GamepadMappings.Load(missing);

        var warning = Assert.Single(_host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"no gamepad mappings read from {missing}", warning.Message, StringComparison.Ordinal);
        Assert.EndsWith("gamepads use the window library's own", warning.Message, StringComparison.Ordinal);
    }
}
