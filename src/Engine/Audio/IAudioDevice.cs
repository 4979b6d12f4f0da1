using Engine.Media;

namespace Engine.Audio;

/// <summary>
/// The platform's sound output, driven only by <see cref="AudioSystem"/> on the main thread: starts, volume
/// changes, pauses and resumes come in one batch at the end of each frame; stops come as soon as the game
/// stops a voice. The engine tracks playback itself and never asks the device whether a voice is
/// still playing: it stops every voice it started exactly once, when the voice is stopped or when its
/// clip's length has passed, so a device must accept stopping a voice that has already finished on its own.
/// Handles and voice ids are the device's own; the engine passes them back unchanged.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Makes a clip playable and returns a handle for it. The engine loads each clip once per device.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Frees a loaded clip; no voice of it is playing by then.</summary>
    void UnloadClip(int clipHandle);

    /// <summary>Starts playing a loaded clip from its beginning and returns an id for the new voice.</summary>
    /// <param name="clipHandle">A handle from <see cref="LoadClip"/>.</param>
    /// <param name="volume">Linear gain from 0 to 1, already combined with the master volume and mute.</param>
    /// <param name="loop">Whether the voice starts over at the end of the clip until stopped.</param>
    int StartVoice(int clipHandle, float volume, bool loop);

    /// <summary>Changes a voice's linear gain (0 to 1).</summary>
    void SetVoiceVolume(int voice, float volume);

    /// <summary>Ends a voice for good; its id is not used again.</summary>
    void StopVoice(int voice);

    /// <summary>Holds a voice where it is.</summary>
    void PauseVoice(int voice);

    /// <summary>Continues a paused voice from where it was held.</summary>
    void ResumeVoice(int voice);

    /// <summary>Called once every frame after that frame's changes, for a backend that must service its streams.</summary>
    void Update();
}
