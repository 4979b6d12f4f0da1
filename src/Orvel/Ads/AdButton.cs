using Engine.Core;

namespace Orvel;

/// <summary>Shows its object only while an interstitial is ready, checking every 0.2 s of game time for as long as it exists.</summary>
public sealed class AdButton : Behaviour
{
    private AdButtonRunner? _runner;

    protected override void Start()
    {
        // The check runs on an object of its own: the engine stops a routine when its object is hidden, and
        // this one must go on while the button is hidden to bring it back.
        _runner = AdButtonRunner.Follow(this);
    }

    protected override void OnDestroy()
    {
        if (_runner.IsAlive())
        {
            Destroy(_runner.SceneObject);
        }
    }
}
