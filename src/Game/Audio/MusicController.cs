using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Media;
using Engine.Persistence;
using Engine.Routines;
using Engine.UI;
using Orvel;

namespace TargetDown.Audio;

/// <summary>
/// The background music, one for the whole run: the menu tune at full volume in the menu and lowered in a level,
/// under the persisted Music switch, and muted while an ad shows. The music ignores the master volume, so the
/// Sound switch never silences it.
/// </summary>
/// <remarks>
/// The ad requests arrive on the ad SDK's thread. The observer only records them in two flags, and a routine on
/// the main thread applies the latest one every 0.1 s of game time; that poll is the whole hand-over, no lock is taken.
/// </remarks>
public sealed class MusicController : Behaviour, IHoldsSceneReferences
{
    public const string On = "ON";
    public const string Off = "OFF";

    /// <summary>How often the pause requests of the ads are looked at, in seconds of game time.</summary>
    public const float RequestPollSeconds = 0.1f;

    private static readonly SingletonSlot<MusicController> _music = new();

    private static readonly WaitSeconds RequestPoll = Wait.Seconds(RequestPollSeconds);

    public Text? musicTxt;
    public Image? MusicImg;
    public Sprite? volumeOff;
    public Sprite? volumeOn;

    /// <summary>Element 0 is the menu tune; no other element is played.</summary>
    public AudioClip[] MusicClips = [];

    /// <summary>The source that plays the music; the object's own source when none is set.</summary>
    public AudioSource? audiosource;

    /// <summary>The music's volume during a level.</summary>
    public float lowVolumeValue = 0.15f;

    private float _playerVolume = 1f;
    private bool _low;

    /// <summary>The preference key of the Music switch: 1 off, anything else (or nothing) on.</summary>
    public string isMusicOff = "isMusicOff";

    /// <summary>A pause or unpause request has arrived and is not yet applied. Written from any thread.</summary>
    public bool is_message;

    /// <summary>Whether the pending request mutes the music. Written from any thread.</summary>
    public bool is_mute;

    /// <summary>The one live music controller, or none before the first was created.</summary>
    public static MusicController? Music => _music.Live;

    private AudioSource Source => audiosource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    /// <summary>The player's music volume, 0 to 1, which scales both the menu's full volume and a level's low one; applied at once.</summary>
    public float PlayerVolume
    {
        get => _playerVolume;
        set
        {
            _playerVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            Source.Volume = (_low ? lowVolumeValue : 1f) * _playerVolume;
        }
    }

    /// <summary>Starts the menu tune from its beginning.</summary>
    public void BG_menu()
    {
        if (MusicClips.Length == 0)
        {
            Log.Error($"MusicController on {Name}: MusicClips is empty, so there is no menu music to play");
            return;
        }

        Source.Clip = MusicClips[0];
        Source.Play();
    }

    public void fullVolume()
    {
        _low = false;
        Source.Volume = _playerVolume;
    }

    /// <summary>The music of a level: the menu tune goes on, quieter.</summary>
    public void lowVolume()
    {
        _low = true;
        Source.Volume = lowVolumeValue * _playerVolume;
    }

    public void MusicON()
    {
        Preferences.SetInt(isMusicOff, 0);
        Source.Mute = false;
        ShowSwitch(On, volumeOn);
    }

    public void MusicOFF()
    {
        Preferences.SetInt(isMusicOff, 1);
        Source.Mute = true;
        ShowSwitch(Off, volumeOff);
    }

    /// <summary>The Music switch's button.</summary>
    public void changeState()
    {
        if (Preferences.GetInt(isMusicOff, 0) != 0)
        {
            MusicON();
        }
        else
        {
            MusicOFF();
        }
    }

    /// <summary>The Music switch's widgets, lent by the menu scene and handed back when it goes.</summary>
    public void ListSceneReferences(List<EngineObject> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        if (musicTxt is not null)
        {
            references.Add(musicTxt);
        }

        if (MusicImg is not null)
        {
            references.Add(MusicImg);
        }
    }

    /// <summary>Records an ad's pause or unpause request for the next poll; safe on any thread, as it touches nothing else.</summary>
    public void HandleMessageObserver(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.ID == AdvertisementManager.PauseMusicMessageID)
        {
            Request(mute: true);
        }
        else if (message.ID == AdvertisementManager.UnpauseMusicMessageID)
        {
            Request(mute: false);
        }
    }

    protected override void Awake()
    {
        // A scene loaded again brought its own controller: one tune is enough.
        if (_music.Register(this))
        {
            DontDestroyOnLoad(SceneObject);
        }

        Source.IgnoreListenerVolume = true;
    }

    protected override void Start()
    {
        // A duplicate lives until the end of its first frame; it must not take the switch or the bus meanwhile.
        if (!_music.Holds(this))
        {
            return;
        }

        if (Preferences.GetInt(isMusicOff, 0) != 0)
        {
            MusicOFF();
        }
        else
        {
            MusicON();
        }

        StartRoutine(PollRequests());
        MessageManager.main.AddObserver(AdvertisementManager.PauseMusicMessageID, HandleMessageObserver);
        MessageManager.main.AddObserver(AdvertisementManager.UnpauseMusicMessageID, HandleMessageObserver);
    }

    protected override void OnDestroy()
    {
        MessageManager.main.RemoveObserver(AdvertisementManager.PauseMusicMessageID, HandleMessageObserver);
        MessageManager.main.RemoveObserver(AdvertisementManager.UnpauseMusicMessageID, HandleMessageObserver);
        _music.Release(this);
    }

    private void Request(bool mute)
    {
        // The mute state is published before the flag, so a poll that sees the flag sees this request or a later one.
        Volatile.Write(ref is_mute, mute);
        Volatile.Write(ref is_message, true);
    }

    private IEnumerator PollRequests()
    {
        while (true)
        {
            yield return RequestPoll;

            // Taken and cleared in one step: a request arriving between a plain read and the clear would be lost.
            if (Interlocked.Exchange(ref is_message, false))
            {
                Apply(mute: Volatile.Read(ref is_mute));
            }
        }
    }

    /// <summary>An ad's end gives the music back to the Music switch, so music switched off stays silent after it.</summary>
    private void Apply(bool mute) => Source.Mute = mute || Preferences.GetInt(isMusicOff, 0) != 0;

    private void ShowSwitch(string label, Sprite? icon)
    {
        // The switch widgets are the menu scene's: none while no menu is loaded.
        if (musicTxt.IsAlive())
        {
            musicTxt.Value = label;
        }

        if (MusicImg.IsAlive())
        {
            MusicImg.Sprite = icon;
        }
    }
}
