using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Puts the UI into a world's frame: pointer events at <see cref="FramePhase.Input"/> (after the systems already there,
/// so after the input system), the immediate-mode pass opened at the end of <see cref="FramePhase.Render"/> and closed at
/// <see cref="FramePhase.Present"/>. The first enabled <see cref="Canvas"/> or <see cref="EventSystem"/> installs these
/// by itself; a host calls <see cref="Install"/> at start-up, after adding its input system, so that OnGUI overlays work
/// in scenes without canvases too. Installing twice into one world does nothing.
/// </summary>
public static class UISystems
{
    private static World? _installedIn;

    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ReferenceEquals(_installedIn, world))
        {
            return;
        }

        _installedIn = world;
        world.AddSystem(FramePhase.Input, new PointerEventPhase());
        world.AddSystem(FramePhase.Render, new GuiPassOpening());
        world.AddSystem(FramePhase.Present, new GuiPassClosing());
    }

    internal static void EnsureInstalled(World world) => Install(world);

    [ResetsProcessState]
    internal static void Reset() => _installedIn = null;

    // One permanent system per world rather than one per event system: adding and removing systems while the
    // input phase runs (a click that disables the event system) would make the world skip its neighbour.
    private sealed class PointerEventPhase : IFrameSystem
    {
        public void Run(World world) => EventSystem.Current?.Process();
    }

    private sealed class GuiPassOpening : IFrameSystem
    {
        public void Run(World world) => Gui.BeginPass();
    }

    private sealed class GuiPassClosing : IFrameSystem
    {
        public void Run(World world) => Gui.EndPass();
    }
}
