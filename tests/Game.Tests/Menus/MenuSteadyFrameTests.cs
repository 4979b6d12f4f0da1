using Engine.Input;
using Engine.Testing;
using Game.Tests.LevelPlay;
using Game.Tests.Services;
using Xunit.Abstractions;

namespace Game.Tests.Menus;

/// <summary>The main menu as the game builds it must not feed the garbage collector while it sits there, hovered or not.</summary>
/// <remarks>
/// The ad stand-in runs on the host's clock, so the menu is measured with its ads loaded, as a player meets it a few
/// seconds in; on the real clock the frames mostly ran by before any load was answered, and a slow run met one.
/// </remarks>
public sealed class MenuSteadyFrameTests(ITestOutputHelper output)
{
    /// <summary>Twelve seconds: past the menu's first frames, the ads loaded within three seconds and the run's one-off check ten seconds in.</summary>
    private const int WarmUpFrames = 720;

    private const int MeasuredFrames = 600;

    [Theory]
    [InlineData("the levels page, the pointer away")]
    [InlineData("the levels page, a button hovered")]
    [InlineData("the store, a weapon hovered")]
    [InlineData("the store, a weapon held down")]
    public void A_steady_frame_of_the_menu_allocates_nothing(string state)
    {
        using var measured = SteadyFrames.Measure(() => Open(state), menu => menu.Rig.Host.Step(), WarmUpFrames, MeasuredFrames, out var count);

        output.WriteLine(count.ToString());
        Assert.Equal(0, count.Bytes);
    }

    private static OpenMenu Open(string state)
    {
        var rig = new MenuRig();
        var ads = AdStandIn.Install(rig.Host);
        CanvasPass.AddTo(rig.Host.World);
        rig.Load();
        var menu = rig.Menu;
        if (state.StartsWith("the store", StringComparison.Ordinal))
        {
            menu.openWeaponCanvas();
            rig.Host.Step();
            rig.Input.MoveMouse(MenuRig.RectOf(menu.buttonImages[1]!).Center);
        }
        else if (state.EndsWith("hovered", StringComparison.Ordinal))
        {
            rig.Input.MoveMouse(MenuRig.RectOf(menu.playScene!).Center);
        }

        if (state.EndsWith("held down", StringComparison.Ordinal))
        {
            rig.Input.Press(MouseButton.Left);
        }

        return new OpenMenu(rig, ads);
    }

    private sealed class OpenMenu(MenuRig rig, AdStandIn ads) : IDisposable
    {
        public MenuRig Rig => rig;

        public void Dispose()
        {
            ads.Dispose();
            rig.Dispose();
        }
    }
}
