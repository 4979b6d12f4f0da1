using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>The rectangle, in canvas units, that masks above an element clip it to; inactive when no mask applies.</summary>
internal readonly struct ClipRegion(bool isActive, Rect rect)
{
    public static ClipRegion None => default;

    public bool IsActive { get; } = isActive;

    public Rect Rect { get; } = rect;

    public ClipRegion Intersect(Rect rect)
    {
        if (!IsActive)
        {
            return new ClipRegion(true, rect);
        }

        var min = Vector2.Max(Rect.Min, rect.Min);
        var max = Vector2.Max(min, Vector2.Min(Rect.Max, rect.Max));
        return new ClipRegion(true, Rect.FromMinMax(min, max));
    }

    public bool Contains(Vector2 point) => !IsActive || Rect.Contains(point);

    public bool Overlaps(Rect rect) =>
        !IsActive || (rect.X < Rect.XMax && rect.XMax > Rect.X && rect.Y < Rect.YMax && rect.YMax > Rect.Y);
}
