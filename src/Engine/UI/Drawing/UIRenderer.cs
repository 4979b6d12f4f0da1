using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Turns a world's enabled canvases into one draw list, back to front, for the backend to draw over the 3D view. Call
/// <see cref="Build(World)"/> once a frame after LateUpdate (the backend's render system does, after its cameras);
/// layouts and text are read as they stand at that moment. Immediate-mode labels are recorded separately during the
/// OnGUI pass and are drawn after this list, from <see cref="Gui.DrawList"/>. The focus ring of the world's event
/// system is drawn round the focused widget after the rest of that widget's canvas, clipped as the widget is.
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
        builder.Build(world, world.GetState<CanvasRegistry>());
        return builder.DrawList;
    }

    /// <summary>One world's draw list and the walker that fills it.</summary>
    private sealed class Builder : CanvasWalker, IWorldState<Builder>
    {
        private readonly DrawListBuilder _builder = new();
        private SceneObject? _ringTarget;
        private bool _ringFound;
        private Rect _ringRect;
        private ClipRegion _ringClip;

        public CanvasDrawList DrawList { get; } = new();

        static Builder IWorldState<Builder>.Create(World world) => new();

        public void Build(World world, CanvasRegistry registry)
        {
            _builder.Begin(DrawList, Screen.Height);
            var events = EventSystem.CurrentIn(world);
            _ringTarget = events is { FocusRingShown: true } ? events.Focused!.SceneObject : null;
            var canvases = registry.BackToFront();
            for (var i = 0; i < canvases.Count; i++)
            {
                _builder.SetCanvasScale(canvases[i].ScaleFactor);
                _ringFound = false;
                Walk(canvases[i]);
                if (_ringFound)
                {
                    AddRing(events!);
                }
            }

            _ringTarget = null;
        }

        protected override void OnElement(SceneObject element, in UIGeometry geometry, in ClipRegion clip)
        {
            if (ReferenceEquals(element, _ringTarget))
            {
                _ringFound = true;
                _ringRect = geometry.CanvasRect;
                _ringClip = clip;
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

        private void AddRing(EventSystem events)
        {
            var gap = events.FocusRingGap;
            var width = events.FocusRingWidth;
            var reach = gap + width;
            var ring = new Rect(_ringRect.X - reach, _ringRect.Y - reach, _ringRect.Width + (2f * reach), _ringRect.Height + (2f * reach));
            var radius = (_ringTarget!.GetComponent<Image>()?.CornerRadius ?? 0f) + reach;
            if (_ringClip.IsActive)
            {
                _builder.PushClip(_ringClip);
            }

            // A dark edge either side of the line keeps the ring plain on a light face or border as on a dark page.
            var edge = events.FocusRingEdgeWidth;
            if (edge > 0f)
            {
                var edged = new Rect(ring.X - edge, ring.Y - edge, ring.Width + (2f * edge), ring.Height + (2f * edge));
                _builder.AddOutline(edged, events.FocusRingEdgeColor, radius + edge, width + (2f * edge));
            }

            _builder.AddOutline(ring, events.FocusRingColor, radius, width);
            if (_ringClip.IsActive)
            {
                _builder.PopClip(ClipRegion.None);
            }
        }

        protected override void OnPushClip(in ClipRegion clip) => _builder.PushClip(clip);

        protected override void OnPopClip(in ClipRegion restored) => _builder.PopClip(restored);
    }
}
