using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Tests.Menus;

/// <summary>The main menu, its pages and its popups by the keyboard alone.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public MenuKeyboardTests()
    {
        _rig.Load();

        // The first key shows where the focus is and presses nothing.
        _rig.Tap(KeyCode.LeftControl);
    }

    public void Dispose() => _rig.Dispose();

    private static Selectable? Focused => EventSystem.Current?.Focused;

    private Button Play => Button(_rig.Menu.menuCanvas!, "Levels");

    [Fact]
    public void Esc_on_the_menu_page_asks_to_quit_starting_on_no_and_enter_then_keeps_the_game_and_the_focus_on_play()
    {
        Assert.Same(Play, Focused);

        _rig.Tap(KeyCode.Escape);
        var asked = (_rig.Menu.exitPopup!.ActiveSelf, Focused?.Name);
        _rig.Tap(KeyCode.Return);

        Assert.Equal((true, "No"), asked);
        Assert.False(_rig.Menu.exitPopup.ActiveSelf);
        Assert.Same(Play, Focused);
    }

    [Fact]
    public void Esc_closes_the_settings_and_the_focus_comes_back_to_the_settings_button()
    {
        _rig.Input.Press(KeyCode.LeftShift);
        _rig.Tap(KeyCode.Tab);
        _rig.Tap(KeyCode.Tab);
        _rig.Input.Release(KeyCode.LeftShift);
        var settings = Focused;
        _rig.Tap(KeyCode.Return);
        var opened = (_rig.Menu.settingsPanel!.ActiveSelf, Focused?.Transform.Parent?.SceneObject.Name);

        _rig.Tap(KeyCode.Escape);

        Assert.Equal("Settings", settings?.Name);
        Assert.Equal((true, "Panel"), opened);
        Assert.False(_rig.Menu.settingsPanel.ActiveSelf);
        Assert.Same(settings, Focused);
    }

    [Theory]
    [InlineData("Levels")]
    [InlineData("Weapons")]
    public void Esc_on_the_map_or_the_store_goes_back_to_the_menu_page_and_its_play(string page)
    {
        if (page == "Weapons")
        {
            _rig.Tap(KeyCode.DownArrow);
        }

        _rig.Tap(KeyCode.Return);
        var away = !_rig.Menu.menuCanvas!.ActiveSelf;

        _rig.Tap(KeyCode.Escape);

        Assert.True(away, $"Enter on {page} stayed on the menu page");
        Assert.True(_rig.Menu.menuCanvas.ActiveSelf);
        Assert.Same(Play, Focused);
    }

    private static Button Button(SceneObject page, string name) =>
        page.GetComponentsInChildren<Button>().Single(button => button.Name == name);
}
