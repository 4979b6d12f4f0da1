using Engine.Core;

namespace Orvel;

/// <summary>Keeps its (root) object across scene loads, from the object's first frame on.</summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    // Qualified: inside a component the bare name would be this class rather than EngineObject's static method.
    protected override void Start() => EngineObject.DontDestroyOnLoad(SceneObject);
}
