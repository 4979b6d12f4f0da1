using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the topmost raycast target under a screen point: canvases front to back, and within a canvas the graphic
/// drawn last, since it is drawn over the others. Masks clip hits as they clip drawing.
/// </summary>
internal sealed class PointerRaycaster : CanvasWalker
{
    private Vector2 _canvasPoint;
    private Graphic? _hit;

    /// <summary>The graphic of <paramref name="registry"/>'s canvases under <paramref name="screenPoint"/> (pixels, bottom-left origin, Y up), or none.</summary>
    public Graphic? Raycast(CanvasRegistry registry, Vector2 screenPoint)
    {
        var canvases = registry.BackToFront();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.ReceivesPointerEvents)
            {
                continue;
            }

            _canvasPoint = screenPoint / canvas.ScaleFactor;
            _hit = null;
            Walk(canvas);
            if (_hit is not null)
            {
                var hit = _hit;
                _hit = null;
                return hit;
            }
        }

        return null;
    }

    protected override void OnGraphic(Graphic graphic, in UIGeometry geometry, in ClipRegion clip)
    {
        if (graphic.RaycastTarget && clip.Contains(_canvasPoint) && graphic.Hits(_canvasPoint, geometry))
        {
            _hit = graphic;
        }
    }
}
