using Engine.Audio;
using Engine.Core;
using TargetDown.Assets;
using TargetDown.Settings;
using TargetDown.Synthesis.Icons;
using TargetDown.Synthesis.Sounds;

namespace TargetDown.Audio;

/// <summary>
/// Makes the audio objects of a scene from the generated sounds and icons: the two run-long controllers, which a
/// scene may carry again (its copies then remove themselves), and the logo jingle's event target.
/// </summary>
public static class GameAudio
{
    public const string MusicObjectName = "Music Controller";
    public const string SoundObjectName = "Sound Controller";

    /// <summary>A root object playing the menu tune, looping, with the music switch's icons; its labels are the menu's to bind.</summary>
    public static MusicController CreateMusicController(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var sceneObject = new SceneObject(MusicObjectName);
        var source = sceneObject.AddComponent<AudioSource>();

        // Nothing restarts the tune while the menu stays open.
        source.Loop = true;
        var music = sceneObject.AddComponent<MusicController>();
        music.audiosource = source;
        music.MusicClips = [assets.Sound(GameSounds.MenuMusic)];
        music.volumeOn = assets.Icon(GameIcons.MusicOn);
        music.volumeOff = assets.Icon(GameIcons.MusicOff);
        music.PlayerVolume = GameSettings.MusicVolume.Value;
        return music;
    }

    /// <summary>A root object that plays the interface click.</summary>
    public static SoundController CreateSoundController(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var sceneObject = new SceneObject(SoundObjectName);
        var source = sceneObject.AddComponent<AudioSource>();
        var sound = sceneObject.AddComponent<SoundController>();
        sound.audiosource = source;
        sound.SoundClips = [assets.Sound(GameSounds.UIClick)];
        return sound;
    }

    /// <summary>Gives an animated logo object the jingle and the target its animation's event calls.</summary>
    public static AnimationEvent AddLogoJingle(SceneObject logo, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(logo);
        ArgumentNullException.ThrowIfNull(assets);
        var source = logo.AddComponent<AudioSource>();
        source.Clip = assets.Sound(GameSounds.LogoJingle);
        var target = logo.AddComponent<AnimationEvent>();
        target.logoSound = source;
        return target;
    }
}
