using TargetDown.Desktop;

namespace Game.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Theory]
    [InlineData(new string[0], 1280, 720, false, null)]
    [InlineData(new[] { "--windowed", "800x600" }, 800, 600, false, null)]
    [InlineData(new[] { "--windowed", "99999X99999" }, 99999, 99999, false, null)]
    [InlineData(new[] { "--headless", "--frames", "5" }, 1280, 720, true, null)]
    [InlineData(new[] { "--dev", "--crash-at-frame", "3" }, 1280, 720, false, 3)]
    public void A_good_command_line_sets_what_it_names(string[] args, int width, int height, bool headless, int? crashAt)
    {
        var options = DesktopOptions.Parse(args);

        Assert.Equal((width, height, headless, crashAt), (options.Width, options.Height, options.Headless, options.CrashAtFrame));
    }

    [Theory]
    [InlineData("Pack1")]
    [InlineData("NoAds")]
    public void The_product_to_buy_is_one_the_menu_sells(string product) =>
        Assert.Equal(product, DesktopOptions.Parse(["--dev", "--buy", product]).Buy);

    [Fact]
    public void The_touch_option_turns_the_controls_on_for_the_run()
    {
        Assert.True(DesktopOptions.Parse(["--touch"]).Touch);
        Assert.False(DesktopOptions.Parse([]).Touch);
    }

    [Fact]
    public void The_self_check_and_the_icon_export_are_asked_for_by_name()
    {
        Assert.True(DesktopOptions.Parse(["--self-check"]).SelfCheck);
        Assert.Equal((48, "icons/48.png"), DesktopOptions.Parse(["--export-icon", "48", "icons/48.png"]).ExportIcon);
    }

    [Theory]
    [InlineData(new[] { "--tuoch" }, "unknown option \"--tuoch\"")]
    [InlineData(new[] { "--export-icon", "0", "icon.png" }, "--export-icon wants a number above 0, not \"0\"")]
    [InlineData(new[] { "--export-icon", "2048", "icon.png" }, "--export-icon wants a size up to 1024 pixels, not \"2048\"")]
    [InlineData(new[] { "--export-icon", "16" }, "--export-icon needs a size and a file")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir wants a folder, not an empty string")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--windowed", "800" }, "--windowed wants WIDTHxHEIGHT, not \"800\"")]
    [InlineData(new[] { "--windowed", "0x600" }, "--windowed wants a number above 0, not \"0\"")]
    [InlineData(new[] { "--frames", "many" }, "--frames wants a whole number, not \"many\"")]
    [InlineData(new[] { "--crash-at-frame", "-1" }, "--crash-at-frame wants a number above 0, not \"-1\"")]
    [InlineData(new[] { "--buy", "pack1" }, "--buy wants Pack1 or NoAds, not \"pack1\"")]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string message)
    {
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_bad_command_line_ends_the_game_with_one_line()
    {
        var (exitCode, errors) = GameProcess.Run("--data-dir", "");

        Assert.Equal(2, exitCode);
        Assert.Equal("TargetDown: --data-dir wants a folder, not an empty string (--help lists the options)", errors.Trim());
    }
}
