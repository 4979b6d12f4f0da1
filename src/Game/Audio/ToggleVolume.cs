using Engine.Audio;
using Engine.Core;
using Engine.Media;
using Engine.Persistence;
using Engine.UI;

namespace TargetDown.Audio;

/// <summary>
/// A Sound switch: the master volume at 0 or 1, persisted. The platform does not keep the master volume, so each
/// switch puts the stored choice back on its first frame.
/// </summary>
public sealed class ToggleVolume : Behaviour
{
    public Text? SoundTxt;
    public Image? SoundImg;
    public Sprite? volumeOff;
    public Sprite? volumeOn;

    /// <summary>The preference key of the Sound switch: absent until the switch is first pressed.</summary>
    public string isVolumeOff = "isVolumeOff";

    /// <summary>The Sound switch's button.</summary>
    public void toggleVolume()
    {
        if (Preferences.GetInt(isVolumeOff, 0) == 1)
        {
            Preferences.SetInt(isVolumeOff, 0);
            Show(on: true);
        }
        else
        {
            Preferences.SetInt(isVolumeOff, 1);
            Show(on: false);
        }
    }

    protected override void Start() => Show(on: Preferences.GetInt(isVolumeOff, 0) == 0);

    private void Show(bool on)
    {
        AudioListener.Volume = on ? 1f : 0f;
        if (SoundTxt.IsAlive())
        {
            SoundTxt.Value = on ? MusicController.On : MusicController.Off;
        }

        if (SoundImg.IsAlive())
        {
            SoundImg.Sprite = on ? volumeOn : volumeOff;
        }
    }
}
