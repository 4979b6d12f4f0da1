using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Synthesis.Icons;
using TargetDown.Synthesis.Sounds;

namespace TargetDown.Scenes.Showcase;

/// <summary>What the showcase's buttons do: click with a sound and count, start and stop the menu tune, mute everything.</summary>
public sealed class ShowcaseControls : Behaviour
{
    private Parts? _parts;
    private int _clicks;

    /// <summary>The widgets and sounds the controls drive.</summary>
    public sealed record Parts(Button Play, Button Music, Button Sound, Text Clicks, AudioSource Effects, AudioSource Tune, GameAssets Assets);

    public void Connect(Parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
        parts.Play.OnClick.AddListener(OnPlay);
        parts.Music.OnClick.AddListener(OnMusic);
        parts.Sound.OnClick.AddListener(OnSound);
        ShowClicks();
    }

    protected override void Start()
    {
        if (_parts is { } parts)
        {
            parts.Tune.Play();
            ShowMusic(parts);
        }
    }

    private void OnPlay()
    {
        _clicks++;
        Click();
        ShowClicks();
    }

    private void OnMusic()
    {
        var parts = _parts!;
        Click();
        if (parts.Tune.IsPlaying)
        {
            parts.Tune.Stop();
        }
        else
        {
            parts.Tune.Play();
        }

        ShowMusic(parts);
    }

    private void OnSound()
    {
        var parts = _parts!;
        AudioListener.Volume = AudioListener.Volume > 0f ? 0f : AudioListener.DefaultVolume;
        Click();
        Swap(parts.Sound, parts.Assets, AudioListener.Volume > 0f ? GameIcons.SoundOn : GameIcons.SoundOff);
    }

    private void Click()
    {
        var parts = _parts!;
        parts.Effects.PlayOneShot(parts.Assets.Sound(GameSounds.UIClick));
    }

    private void ShowClicks() =>
        _parts!.Clicks.Value = _clicks == 1 ? "Clicked once" : string.Create(CultureInfo.InvariantCulture, $"Clicked {_clicks} times");

    private static void ShowMusic(Parts parts) =>
        Swap(parts.Music, parts.Assets, parts.Tune.IsPlaying ? GameIcons.MusicOn : GameIcons.MusicOff);

    private static void Swap(Button button, GameAssets assets, string icon)
    {
        var image = button.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = assets.Icon(icon);
        }
    }
}
