using Engine.Audio;
using Engine.Core;
using Engine.Media;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioFrameOrderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _trace = [];

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sound_reaches_the_device_before_the_frame_is_shown_whenever_the_audio_system_was_made(bool presenterFirst)
    {
        if (presenterFirst)
        {
            AddPresenter();
        }

        AudioSystem.For(_host.World).Device = new TracingDevice(_trace);
        if (!presenterFirst)
        {
            AddPresenter();
        }

        Sounds.Source(clip: Sounds.Clip(1f, "click")).Play();
        _host.Step();

        Assert.Equal(["start click", "device update", "frame shown"], _trace);
    }

    private void AddPresenter() => _host.World.AddSystem(FramePhase.Present, SystemOrder.ShowFrame, new Presenter(_trace));

    private sealed class Presenter(List<string> trace) : IFrameSystem
    {
        public void Run(World world) => trace.Add("frame shown");
    }

    private sealed class TracingDevice(List<string> trace) : IAudioDevice
    {
        private readonly List<string> _clips = [];

        public int LoadClip(AudioClip clip)
        {
            _clips.Add(clip.Name);
            return _clips.Count - 1;
        }

        public void UnloadClip(int clipHandle)
        {
        }

        public int StartVoice(int clipHandle, float volume, bool loop)
        {
            trace.Add($"start {_clips[clipHandle]}");
            return 1;
        }

        public void SetVoiceVolume(int voice, float volume)
        {
        }

        public void StopVoice(int voice)
        {
        }

        public void PauseVoice(int voice)
        {
        }

        public void ResumeVoice(int voice)
        {
        }

        public void Update() => trace.Add("device update");
    }
}
