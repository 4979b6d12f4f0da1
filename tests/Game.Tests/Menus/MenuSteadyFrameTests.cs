using Engine.Input;
using Engine.Testing;
using Game.Tests.LevelPlay;
using Game.Tests.Services;
using Xunit.Abstractions;

namespace Game.Tests.Menus;

/// <summary>The main menu as the game builds it must not feed the garbage collector while it sits there, hovered or not.</summary>
[Collection(ManagedHeapCollection.Name)]
public sealed class MenuSteadyFrameTests(ITestOutputHelper output)
{
    /// <summary>Twelve seconds: past the menu's first frames and the run's one-off check ten seconds in.</summary>
    private const int WarmUpFrames = 720;

    private const int MeasuredFrames = 600;

    [Theory]
    [InlineData("the levels page, the pointer away")]
    [InlineData("the levels page, a button hovered")]
    [InlineData("the store, a weapon hovered")]
    [InlineData("the store, a weapon held down")]
    public void A_steady_frame_of_the_menu_allocates_nothing(string state)
    {
        using var measured = SteadyFrames.Measure(() => Open(state), play => play.Ads.Step(), WarmUpFrames, MeasuredFrames, out var count);

        output.WriteLine(count.ToString());
        Assert.Equal(0, count.Bytes);
    }

    private static Play Open(string state)
    {
        var rig = new MenuRig();

        // The ad stand-in on the frames' clock, its reports delivered before the next frame: otherwise its loads
        // answer, and the kit hears of them, whenever the machine lets them.
        var ads = AdStandIn.Install(rig.Host);
        CanvasPass.AddTo(rig.Host.World);
        rig.Load();
        var menu = rig.Menu;
        if (state.StartsWith("the store", StringComparison.Ordinal))
        {
            menu.openWeaponCanvas();
            ads.Step();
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

        return new Play(rig, ads);
    }

    private sealed record Play(MenuRig Rig, AdStandIn Ads) : IDisposable
    {
        public void Dispose() => Rig.Dispose();
    }
}
