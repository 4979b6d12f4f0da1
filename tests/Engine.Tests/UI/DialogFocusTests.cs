using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A dialog over a page: a shade over the whole screen, its own buttons on a panel in the middle.</summary>
public sealed class DialogFocusTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly PointerJournal _journal = new();

    public DialogFocusTests() => _input = _host.UseScriptedInput();

    public void Dispose() => _host.Dispose();

    private static string? Focused => EventSystem.Current!.Focused?.Name;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dialog_takes_the_focus_while_it_shows_keeps_it_among_its_own_buttons_and_gives_it_back(bool canvasOfItsOwn)
    {
        var (play, dialog) = Build(canvasOfItsOwn);
        Tap(KeyCode.LeftControl);
        play.Focus();

        dialog.SetActive(true);
        _host.Step();
        var onShowing = Focused;
        var tabs = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            Tap(KeyCode.Tab);
            tabs.Add(Focused);
        }

        dialog.SetActive(false);
        _host.Step();

        Assert.Equal("No", onShowing);
        Assert.Equal(["Yes", "No", "Yes"], tabs);
        Assert.Equal("Play", Focused);
    }

    [Fact]
    public void Esc_presses_the_dialogs_cancel_button_and_not_the_one_of_the_page_beneath()
    {
        var (_, dialog) = Build(canvasOfItsOwn: true);
        dialog.SetActive(true);
        _host.Step();

        Tap(KeyCode.Escape);

        Assert.Equal(["No.clicked"], _journal.Lines);
    }

    [Fact]
    public void A_dialog_opened_over_a_dialog_gives_the_focus_back_to_the_first_then_to_the_page()
    {
        var (play, dialog) = Build(canvasOfItsOwn: true);
        var second = UIScene.Canvas("Second", 20);
        UIScene.Place("Shade", second, 0, 0, 1280, 720).SceneObject.AddComponent<Image>();
        UIScene.Button("Sure", second, 540, 300, 200, 80, _journal);
        second.SceneObject.SetActive(false);
        Tap(KeyCode.LeftControl);
        play.Focus();
        dialog.SetActive(true);
        _host.Step();

        second.SceneObject.SetActive(true);
        _host.Step();
        var onTop = Focused;
        second.SceneObject.SetActive(false);
        _host.Step();
        var afterTheSecond = Focused;
        dialog.SetActive(false);
        _host.Step();

        Assert.Equal(("Sure", "No", "Play"), (onTop, afterTheSecond, Focused));
    }

    /// <summary>
    /// A page with Play and a cancel button, Quit, and a hidden dialog with Yes and No (No to start on, and its cancel),
    /// on a canvas above the page's or on the page's own canvas after the page.
    /// </summary>
    private (Button Play, SceneObject Dialog) Build(bool canvasOfItsOwn)
    {
        var page = UIScene.Canvas("Page");
        UIScene.EventSystem();
        var play = UIScene.Button("Play", page, 540, 360, 200, 80, _journal);
        UIScene.Button("Quit", page, 1060, 40, 200, 80, _journal).IsCancel = true;
        Component host = canvasOfItsOwn ? UIScene.Canvas("Dialog", 10) : page;
        var shade = UIScene.Place("Shade", host, 0, 0, 1280, 720);
        shade.SceneObject.AddComponent<Image>();
        var panel = UIScene.Place("Panel", shade, 340, 200, 600, 320);
        panel.SceneObject.AddComponent<Image>();
        UIScene.Button("Yes", panel, 40, 40, 200, 80, _journal);
        var no = UIScene.Button("No", panel, 360, 40, 200, 80, _journal);
        no.IsCancel = true;
        no.FocusFirst = true;
        var dialog = canvasOfItsOwn ? host.SceneObject : shade.SceneObject;
        dialog.SetActive(false);
        _host.Step();
        return (play, dialog);
    }

    private void Tap(KeyCode key)
    {
        _input.Press(key);
        _host.Step();
        _input.Release(key);
        _host.Step();
    }
}
