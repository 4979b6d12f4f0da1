using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Turns the enabled canvases into one draw list, back to front, for the backend to draw over the 3D view. Call
/// <see cref="Build"/> once a frame after LateUpdate (the backend's render or present system does, after its cameras);
/// layouts and text are read as they stand at that moment. Immediate-mode labels are recorded separately during the
/// OnGUI pass and are drawn after this list, from <see cref="Gui.DrawList"/>.
/// </summary>
public static class UIRenderer
{
    private static readonly Builder Walker = new();

    /// <summary>The list made by the last <see cref="Build"/>.</summary>
    public static CanvasDrawList DrawList { get; private set; } = new();

    /// <summary>Rebuilds <see cref="DrawList"/> from every enabled root canvas and returns it.</summary>
    public static CanvasDrawList Build()
    {
        Walker.Build(DrawList);
        return DrawList;
    }

    [ResetsProcessState]
    internal static void Reset() => DrawList = new CanvasDrawList();

    private sealed class Builder : CanvasWalker
    {
        private readonly DrawListBuilder _builder = new();

        public void Build(CanvasDrawList list)
        {
            _builder.Begin(list, Screen.Height);
            var canvases = CanvasRegistry.BackToFront();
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
