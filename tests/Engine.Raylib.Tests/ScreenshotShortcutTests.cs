using Engine.Input;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;

namespace Engine.Raylib.Tests;

public sealed class ScreenshotShortcutTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly List<string> _saved = [];

    public ScreenshotShortcutTests()
    {
        Application.Configure(Application.UnnamedSettings with { ScreenshotFilePrefix = "TargetDown" });
        _input = _host.UseScriptedInput();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F12_saves_a_screenshot_into_the_folder_and_a_notice_names_the_file_or_says_it_failed(bool saves)
    {
        var shortcut = new ScreenshotShortcut("/shots", path =>
        {
            _saved.Add(path);
            return saves;
        });

        _input.Press(KeyCode.F12);
        _host.Step();
        var path = shortcut.Run();
        _input.Release(KeyCode.F12);
        _host.Step();
        Assert.Null(shortcut.Run());

        var file = Path.GetFileName(Assert.Single(_saved));
        Assert.Equal("/shots", Path.GetDirectoryName(_saved[0]));
        Assert.Matches(@"^TargetDown-\d{8}-\d{6}-\d{3}\.png$", file);
        Assert.Equal(saves ? _saved[0] : null, path);
        Assert.Equal(saves ? $"Screenshot saved: {file}" : "The screenshot could not be saved", ScreenNotice.Showing);
    }
}
