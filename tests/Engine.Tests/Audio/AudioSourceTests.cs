using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(60, 1f)]
    [InlineData(60, 0f)]
    [InlineData(10, 1f)]
    [InlineData(10, 0f)]
    public void A_sound_plays_for_exactly_its_length_in_real_time_whatever_the_time_scale(int framesPerSecond, float timeScale)
    {
        UseFrameRate(framesPerSecond);
        Time.TimeScale = timeScale;
        var source = Sounds.Source(clip: Sounds.Clip(0.5f));

        source.Play();
        _host.Step((framesPerSecond / 2) - 1);
        Assert.True(source.IsPlaying);

        _host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_sound_keeps_playing_past_its_length_and_its_time_starts_over()
    {
        var source = Sounds.Source(clip: Sounds.Clip(0.5f));
        source.Loop = true;

        source.Play();
        _host.Step(45);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 0.001f);
    }

    [Fact]
    public void Switching_loop_off_lets_the_sound_end_at_the_end_of_its_current_pass()
    {
        var source = Sounds.Source(clip: Sounds.Clip(0.5f));
        source.Loop = true;
        source.Play();
        _host.Step(40);

        source.Loop = false;
        _host.Step(19);
        Assert.True(source.IsPlaying);

        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_muted_sound_goes_on_playing_and_keeps_its_time()
    {
        var source = Sounds.Source(clip: Sounds.Clip(1f));
        source.Play();
        _host.Step(15);

        source.Mute = true;
        _host.Step(15);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.001f);
    }

    [Fact]
    public void Play_restarts_a_playing_sound_from_its_beginning()
    {
        var source = Sounds.Source(clip: Sounds.Clip(0.5f));
        source.Play();
        _host.Step(20);

        source.Play();
        Assert.Equal(0f, source.Time);
        _host.Step(29);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_sound_holds_its_place_and_finishes_its_remaining_length_once_unpaused()
    {
        var source = Sounds.Source(clip: Sounds.Clip(1f));
        source.Play();
        _host.Step(30);

        source.Pause();
        _host.Step(120);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.001f);

        source.UnPause();
        _host.Step(29);
        Assert.True(source.IsPlaying);
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_sound_and_end_on_their_own()
    {
        var device = Install(new RecordingAudioDevice());
        var source = Sounds.Source(clip: Sounds.Clip(2f, "music"));
        source.Loop = true;
        source.Play();
        _host.Step();

        var shot = Sounds.Clip(0.25f, "shot");
        source.PlayOneShot(shot);
        _host.Step(6);
        source.PlayOneShot(shot);
        _host.Step();
        Assert.Equal(["music", "shot", "shot"], device.Live.Select(v => v.Clip));

        _host.Step(15);
        Assert.Equal(["music"], device.Live.Select(v => v.Clip));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_alone_do_not_make_the_source_read_as_playing()
    {
        var source = Sounds.Source();
        source.PlayOneShot(Sounds.Clip(1f));
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(1, AudioSystem.For(_host.World).VoiceCount);
    }

    [Theory]
    [InlineData("disable the source")]
    [InlineData("deactivate its object")]
    [InlineData("deactivate its parent")]
    [InlineData("destroy the source")]
    [InlineData("destroy its object")]
    public void Taking_a_source_out_of_play_stops_every_voice_it_has(string action)
    {
        var device = Install(new RecordingAudioDevice());
        var parent = new SceneObject("Parent");
        var source = Sounds.Source(clip: Sounds.Clip(2f, "music"), parent: parent.Transform);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Sounds.Clip(2f, "shot"));
        _host.Step();

        switch (action)
        {
            case "disable the source":
                source.Enabled = false;
                break;
            case "deactivate its object":
                source.SceneObject.SetActive(false);
                break;
            case "deactivate its parent":
                parent.SetActive(false);
                break;
            case "destroy the source":
                EngineObject.Destroy(source);
                break;
            default:
                EngineObject.Destroy(source.SceneObject);
                break;
        }

        _host.Step();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Live);

        // Out of the audio system's list at once, not at its next step, so a source gone with its scene is not held.
        Assert.Equal(0, AudioSystem.For(_host.World).VoiceCount);
    }

    [Fact]
    public void Re_enabling_a_source_does_not_resume_what_disabling_stopped()
    {
        var source = Sounds.Source(clip: Sounds.Clip(2f));
        source.Play();
        _host.Step();

        source.Enabled = false;
        source.Enabled = true;
        _host.Step();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_says_so()
    {
        var source = Sounds.Source(clip: Sounds.Clip(1f, "click"));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Sounds.Clip(1f, "click"));
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioSystem.For(_host.World).VoiceCount);
        Assert.Equal(2, _host.Log.MessagesAt(LogLevel.Warning).Count(m => m.Contains("cannot play click on Speaker", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_becomes_active()
    {
        var clip = Sounds.Clip(2f);
        _host.LoadScene(_ =>
        {
            var built = Sounds.Source(clip: clip);
            built.PlayOnAwake = true;
        });
        var source = EngineObject.FindFirst<AudioSource>()!;
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        _host.Step();
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Giving_a_source_another_clip_stops_the_one_it_was_playing()
    {
        var source = Sounds.Source(clip: Sounds.Clip(2f));
        source.Play();
        _host.Step();

        source.Clip = Sounds.Clip(2f, "other");

        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_clip_never_reads_as_playing(bool loop)
    {
        var device = Install(new NullAudioDevice());
        var source = Sounds.Source(clip: Sounds.Clip(0f));
        source.Loop = loop;

        source.Play();
        Assert.False(source.IsPlaying);
        _host.Step(3);

        Assert.Equal(0, device.StartCount);
        Assert.Equal(0, AudioSystem.For(_host.World).VoiceCount);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Source_and_master_volumes_are_held_between_0_and_1(float set, float expected)
    {
        var source = Sounds.Source();
        source.Volume = set;
        AudioListener.Volume = set;

        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void The_master_volume_is_back_to_full_for_the_next_test()
    {
        AudioListener.Volume = 0f;

        using (new TestHost())
        {
            Assert.Equal(1f, AudioListener.Volume);
        }
    }

    private T Install<T>(T device)
        where T : IAudioDevice
    {
        AudioSystem.For(_host.World).Device = device;
        return device;
    }

    private void UseFrameRate(int framesPerSecond) => _host.FrameDelta = 1f / framesPerSecond;
}
