using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Turns a world's enabled canvases into one draw list, back to front, for the backend to draw over the 3D view. Call
/// <see cref="Build(World)"/> once a frame after LateUpdate (the backend's render system does, after its cameras);
/// layouts and text are read as they stand at that moment. Immediate-mode labels are recorded separately during the
/// OnGUI pass and are drawn after this list, from <see cref="Gui.DrawList"/>.
/// </summary>
public static class UIRenderer
{
    /// <summary>The list made by the current world's last build.</summary>
    public static CanvasDrawList DrawList => World.Require().GetState<Builder>().DrawList;

    /// <summary>Rebuilds the current world's <see cref="DrawList"/> and returns it.</summary>
    public static CanvasDrawList Build() => Build(World.Require());

    /// <summary>Rebuilds <paramref name="world"/>'s draw list from its enabled root canvases and returns it.</summary>
    public static CanvasDrawList Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var builder = world.GetState<Builder>();
        builder.Build(world.GetState<CanvasRegistry>());
        return builder.DrawList;
    }

    /// <summary>One world's draw list and the walker that fills it.</summary>
    private sealed class Builder : CanvasWalker, IWorldState<Builder>
    {
        private readonly DrawListBuilder _builder = new();

        public CanvasDrawList DrawList { get; } = new();

        static Builder IWorldState<Builder>.Create(World world) => new();

        public void Build(CanvasRegistry registry)
        {
            _builder.Begin(DrawList, Screen.Height);
            var canvases = registry.BackToFront();
            for (var i = 0; i < canvases.Count; i++)
            {
                _builder.SetCanvasScale(canvases[i].ScaleFactor);
                Walk(canvases[i]);
            }
        }

        protected override void OnGraphic(Graphic graphic, in UIGeometry geometry, in ClipRegion clip)
        {
            if (!clip.Overlaps(geometry.CanvasRect))
            {
                return;
            }

            var color = graphic.Color * graphic.CurrentTint;
            if (color.A <= 0f)
            {
                return;
            }

            graphic.AddTo(_builder, geometry, color);
        }

        protected override void OnPushClip(in ClipRegion clip) => _builder.PushClip(clip);

        protected override void OnPopClip(in ClipRegion restored) => _builder.PopClip(restored);
    }
}
