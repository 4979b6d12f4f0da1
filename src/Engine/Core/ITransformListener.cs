namespace Engine.Core;

/// <summary>Told each time a transform's world matrix goes stale: the transform or one of its ancestors moved.</summary>
internal interface ITransformListener
{
    void TransformChanged();
}
