using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Puts the UI into a world's frame: pointer events at <see cref="FramePhase.Input"/> (<see cref="SystemOrder.PointerEvents"/>,
/// after the devices are polled), the immediate-mode pass opened at the end of <see cref="FramePhase.Render"/>
/// (<see cref="SystemOrder.OpenGuiPass"/>) and closed at the start of <see cref="FramePhase.Present"/>
/// (<see cref="SystemOrder.CloseGuiPass"/>). The first enabled <see cref="Canvas"/> or <see cref="EventSystem"/>
/// installs these by itself; a host calls <see cref="Install"/> at start-up so that OnGUI overlays work in scenes
/// without canvases too. Installing twice into one world does nothing.
/// </summary>
public static class UISystems
{
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.GetState<Installed>();
    }

    /// <summary>The mark that a world has the UI's systems; making it installs them.</summary>
    private sealed class Installed : IWorldState<Installed>
    {
        static Installed IWorldState<Installed>.Create(World world)
        {
            world.AddSystem(FramePhase.Input, SystemOrder.PointerEvents, new PointerEventPhase());
            world.AddSystem(FramePhase.Render, SystemOrder.OpenGuiPass, new GuiPassOpening());
            world.AddSystem(FramePhase.Present, SystemOrder.CloseGuiPass, new GuiPassClosing());
            return new Installed();
        }
    }

    // One permanent system per world rather than one per event system: the event system that routes pointers
    // changes as event systems are enabled and disabled, the world's phase does not.
    private sealed class PointerEventPhase : IFrameSystem
    {
        public void Run(World world) => EventSystem.CurrentIn(world)?.Process();
    }

    private sealed class GuiPassOpening : IFrameSystem
    {
        public void Run(World world) => Gui.BeginPass(world);
    }

    private sealed class GuiPassClosing : IFrameSystem
    {
        public void Run(World world) => Gui.EndPass(world);
    }
}
