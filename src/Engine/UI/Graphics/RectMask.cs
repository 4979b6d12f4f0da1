using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips the object's descendants to its rectangle, for drawing and for pointer hits alike (a scroll view's viewport),
/// so content scrolled out of view can neither be seen nor pressed. Nested masks clip to their intersection.
/// </summary>
public sealed class RectMask : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }
}
