using Engine.Core;
using Engine.UI;

namespace Game.Tests.LevelPlay;

/// <summary>Builds the canvases' draw list every frame, as the window's painter does before it paints, so a headless frame lays out and lists what a player would see.</summary>
internal sealed class CanvasPass : IFrameSystem
{
    public static void AddTo(World world) => world.AddSystem(FramePhase.Render, SystemOrder.Canvases, new CanvasPass());

    public void Run(World world) => UIRenderer.Build(world);
}
