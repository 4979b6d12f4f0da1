using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Visits a canvas's elements in draw order: depth first, an object's graphics before its children, children in
/// sibling order, so a later sibling or a child draws on top. Inactive objects and their subtrees are skipped; a
/// disabled graphic is skipped but its children are not. Each element's geometry is computed once from its parent's.
/// </summary>
internal abstract class CanvasWalker
{
    protected void Walk(Canvas canvas)
    {
        var root = canvas.RootGeometry();
        Visit(canvas.Transform, root, isRoot: true, ClipRegion.None);
    }

    /// <summary>An enabled graphic, with its geometry and the clip of the masks above it.</summary>
    protected abstract void OnGraphic(Graphic graphic, in UIGeometry geometry, in ClipRegion clip);

    /// <summary>An active element, laid out, before its graphics and its children; <paramref name="clip"/> is the clip of the masks above it.</summary>
    protected virtual void OnElement(SceneObject element, in UIGeometry geometry, in ClipRegion clip)
    {
    }

    /// <summary>A mask begins: the children that follow are clipped to <paramref name="clip"/>.</summary>
    protected virtual void OnPushClip(in ClipRegion clip)
    {
    }

    /// <summary>A mask ends: <paramref name="restored"/> is the clip in force again.</summary>
    protected virtual void OnPopClip(in ClipRegion restored)
    {
    }

    private void Visit(Transform transform, in UIGeometry parent, bool isRoot, in ClipRegion clip)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var geometry = parent;
        var masks = false;
        var laidOut = isRoot;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rectTransform when !laidOut && !rectTransform.IsDestroyed:
                    geometry = rectTransform.LayOut(parent);
                    laidOut = true;
                    break;
                case RectMask mask when mask.IsActiveAndEnabled:
                    masks = true;
                    break;
            }
        }

        OnElement(sceneObject, geometry, clip);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                OnGraphic(graphic, geometry, clip);
            }
        }

        var children = transform.Children;
        if (children.Count == 0)
        {
            return;
        }

        var childClip = clip;
        if (masks)
        {
            childClip = clip.Intersect(geometry.CanvasRect);
            OnPushClip(childClip);
        }

        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], geometry, isRoot: false, childClip);
        }

        if (masks)
        {
            OnPopClip(clip);
        }
    }
}
