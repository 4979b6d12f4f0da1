using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Media;

namespace TargetDown.Audio;

/// <summary>The interface click, one for the whole run. It goes through the master volume, so the Sound switch silences it.</summary>
public sealed class SoundController : Behaviour
{
    private static readonly SingletonSlot<SoundController> _sound = new();

    /// <summary>Element 0 is the click.</summary>
    public AudioClip[] SoundClips = [];

    /// <summary>The source that plays the click; the object's own source when none is set.</summary>
    public AudioSource? audiosource;

    /// <summary>The one live click controller, or none before the first was created.</summary>
    public static SoundController? Sound => _sound.Live;

    private AudioSource Source => audiosource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    /// <summary>Plays the click once; quick presses overlap rather than cut each other off.</summary>
    public void Click()
    {
        if (SoundClips.Length == 0)
        {
            Log.Error($"SoundController on {Name}: SoundClips is empty, so there is no click to play");
            return;
        }

        Source.PlayOneShot(SoundClips[0], 1f);
    }

    public void SoundON() => Source.Mute = false;

    public void SoundOFF() => Source.Mute = true;

    /// <summary>Whether a click (or anything else on the click source) is sounding.</summary>
    public bool isPlayingSound() => Source.IsPlayingAny;

    public void stopSound() => Source.Stop();

    protected override void Awake()
    {
        // A scene loaded again brought its own controller: one click per press is enough.
        if (_sound.Register(this))
        {
            DontDestroyOnLoad(SceneObject);
        }
    }

    protected override void OnDestroy() => _sound.Release(this);
}
