using System.Numerics;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Audio;
using TargetDown.Interface;
using TargetDown.Scenes.Menu;
using TargetDown.Settings;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Settings;

/// <summary>The Audio page: the Music and Sound switches, as they always were, and under them the volume of each.</summary>
internal static class AudioPage
{
    private static readonly Vector2 SwitchButton = new(200f, 48f);

    public static void Build(SettingsPanel panel, RectTransform page, GameAssets assets)
    {
        var musicRow = SwitchRow(page, "Music", 0, assets.Icon(GameIcons.MusicOn));
        var music = page.SceneObject.AddComponent<MenuMusicSwitch>();
        music.button = musicRow.Button;
        music.caption = musicRow.Caption;
        music.icon = musicRow.Icon;
        music.volumeOn = assets.Icon(GameIcons.MusicOn);
        music.volumeOff = assets.Icon(GameIcons.MusicOff);

        var soundRow = SwitchRow(page, "Sound", 1, assets.Icon(GameIcons.SoundOn));
        var sound = page.SceneObject.AddComponent<ToggleVolume>();
        sound.SoundTxt = soundRow.Caption;
        sound.SoundImg = soundRow.Icon;
        sound.volumeOn = assets.Icon(GameIcons.SoundOn);
        sound.volumeOff = assets.Icon(GameIcons.SoundOff);
        soundRow.Button.OnClick.AddListener(() =>
        {
            sound.toggleVolume();
            SoundController.Sound?.Click();
        });

        SettingsRows.Slider(panel, page, "Music volume", 2, GameSettings.MusicVolume, 0f, 1f, 0.05f, SettingsRows.Percent);
        SettingsRows.Slider(panel, page, "Effects volume", 3, GameSettings.EffectsVolume, 0f, 1f, 0.05f, SettingsRows.Percent);
    }

    /// <summary>A switch of the sound's own: its name, and a button whose caption and icon the switch redraws.</summary>
    private static (Button Button, Text Caption, Image Icon) SwitchRow(RectTransform page, string name, int row, Engine.Media.Sprite icon)
    {
        SettingsRows.Label(page, name, row);
        var button = UIKit.Button(name, page, MusicController.On, UIKit.TopLeft, new Vector2(SettingsRows.ControlLeft, SettingsRows.Top(row)), SwitchButton, UIPalette.ButtonFace, icon);
        return (button, button.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!, button.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!);
    }
}
