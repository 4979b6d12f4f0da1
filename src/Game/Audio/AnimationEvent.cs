using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace TargetDown.Audio;

/// <summary>The logo scene's target for animation events: the logo animation calls <see cref="PlayLogoSound"/> when the jingle should start.</summary>
public sealed class AnimationEvent : Behaviour
{
    /// <summary>The logo jingle. It goes through the master volume, so the Sound switch silences it.</summary>
    public AudioSource? logoSound;

    public void PlayLogoSound()
    {
        if (!logoSound.IsAlive())
        {
            Log.Error($"AnimationEvent on {Name}: logoSound is not set, so the logo jingle cannot play");
            return;
        }

        logoSound.Play();
    }
}
