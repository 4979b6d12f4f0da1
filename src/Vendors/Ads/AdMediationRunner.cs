using Engine.Core;

namespace Vendors.Ads;

/// <summary>The SDK's foot in the frame: answers loads on the main thread each frame, across scene loads.</summary>
internal sealed class AdMediationRunner : Behaviour
{
    private AdMediationSdk _sdk = null!;

    public static AdMediationRunner Create(AdMediationSdk sdk)
    {
        var sceneObject = new SceneObject("Ad Mediation SDK");
        EngineObject.DontDestroyOnLoad(sceneObject);
        var runner = sceneObject.AddComponent<AdMediationRunner>();
        runner._sdk = sdk;
        return runner;
    }

    protected override void Update() => _sdk.Tick();
}
