using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Vendors.Purchasing;

/// <summary>The stand-in's clock on the main thread: its answers wait here for real seconds, whatever the time scale.</summary>
internal sealed class PurchasingStandInRunner : Behaviour
{
    public static PurchasingStandInRunner Create()
    {
        var sceneObject = new SceneObject("Purchasing Service");
        EngineObject.DontDestroyOnLoad(sceneObject);
        return sceneObject.AddComponent<PurchasingStandInRunner>();
    }

    /// <summary>Runs the action on the main thread once the real seconds have passed, and never before the next frame.</summary>
    public void After(float realSeconds, Action action) => StartRoutine(Run(realSeconds, action));

    private static IEnumerator Run(float realSeconds, Action action)
    {
        yield return realSeconds > 0f ? Wait.RealSeconds(realSeconds) : Wait.NextFrame;
        action();
    }
}
