using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Orvel;

/// <summary>The readiness check of one <see cref="AdButton"/>, on an object that stays active while the button is hidden.</summary>
internal sealed class AdButtonRunner : Behaviour
{
    private const float CheckInterval = 0.2f;

    public static AdButtonRunner Follow(AdButton button)
    {
        var runner = new SceneObject(button.SceneObject.Name + " Readiness").AddComponent<AdButtonRunner>();
        runner.StartRoutine(runner.Check(button));
        return runner;
    }

    private IEnumerator Check(AdButton button)
    {
        while (button.IsAlive())
        {
            button.SceneObject.SetActive(AdvertisementManager.IsInterstitialReady());
            yield return Wait.Seconds(CheckInterval);
        }

        Destroy(SceneObject);
    }
}
