using Engine.Audio;
using Engine.Core;
using Engine.Media;
using Engine.Testing;

namespace Engine.Tests.Audio;

[Collection(ManagedHeapCollection.Name)]
public sealed class AudioSystemTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly RecordingAudioDevice _device = new();

    public AudioSystemTests() => System.Device = _device;

    public void Dispose() => _host.Dispose();

    private AudioSystem System => AudioSystem.For(_host.World);

    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0f, false, 0f)]
    [InlineData(0.5f, 0f, true, 0.5f)]
    [InlineData(0.8f, 0.5f, true, 0.8f)]
    public void The_device_hears_the_source_volume_times_the_master_volume_unless_the_source_ignores_it(float volume, float master, bool ignoreListener, float heard)
    {
        AudioListener.Volume = master;
        var source = Sounds.Source(clip: Sounds.Clip(1f));
        source.Volume = volume;
        source.IgnoreListenerVolume = ignoreListener;

        source.Play();
        _host.Step();

        Assert.Equal(heard, _device.Single("tone").Volume, 0.0001f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.5f, 4f, 1f)]
    [InlineData(1f, -2f, 0f)]
    public void A_one_shot_is_heard_at_the_source_volume_times_its_scale_within_0_and_1(float volume, float scale, float heard)
    {
        var source = Sounds.Source();
        source.Volume = volume;

        source.PlayOneShot(Sounds.Clip(1f, "shot"), scale);
        _host.Step();

        Assert.Equal(heard, _device.Single("shot").Volume, 0.0001f);
    }

    [Fact]
    public void While_an_overlay_holds_the_screen_every_sound_holds_where_it_is_and_goes_on_from_there_once_it_lets_go()
    {
        var music = Sounds.Source("Music", Sounds.Clip(2f, "music"));
        music.Play();
        _host.StepSeconds(1f);
        var hold = ScreenHold.Take("Interstitial");
        _host.Step();
        var at = music.Time;

        _host.StepSeconds(30f);
        Assert.True(_device.Single("music").Paused);
        Assert.Equal((true, at), (music.IsPlaying, music.Time));
        var played = Sounds.Source("Click", Sounds.Clip(0.1f, "click"));
        played.Play();
        _host.Step();
        Assert.DoesNotContain(_device.Live, v => v.Clip == "click");

        hold.Release();
        _host.Step();
        Assert.False(_device.Single("music").Paused);
        Assert.Contains(_device.Live, v => v.Clip == "click");
        _host.StepSeconds(2f - at - 0.1f);
        Assert.True(music.IsPlaying);
        _host.StepSeconds(0.2f);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Muting_sends_volume_0_to_the_device_and_unmuting_brings_the_volume_back()
    {
        var source = Sounds.Source(clip: Sounds.Clip(5f, "music"));
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Sounds.Clip(5f, "shot"));
        _host.Step();

        source.Mute = true;
        _host.Step();
        Assert.All(_device.Live, v => Assert.Equal(0f, v.Volume));
        Assert.True(source.IsPlaying);

        source.Mute = false;
        _host.Step();
        Assert.All(_device.Live, v => Assert.Equal(0.8f, v.Volume));
    }

    [Fact]
    public void Master_volume_0_silences_every_source_but_those_that_ignore_it()
    {
        var music = Sounds.Source("Music", Sounds.Clip(5f, "music"));
        var effects = Sounds.Source("Effects", Sounds.Clip(5f, "shot"));
        var jingle = Sounds.Source("Jingle", Sounds.Clip(5f, "jingle"));
        jingle.IgnoreListenerVolume = true;
        music.Play();
        effects.Play();
        effects.PlayOneShot(Sounds.Clip(5f, "reload"));
        jingle.Play();
        _host.Step();

        AudioListener.Volume = 0f;
        _host.Step();

        Assert.Equal(
            [("music", 0f), ("shot", 0f), ("reload", 0f), ("jingle", 1f)],
            _device.Live.Select(v => (v.Clip, v.Volume)));
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Without_the_focus_every_voice_is_silent_and_plays_on_and_each_is_heard_again_when_the_focus_returns()
    {
        var music = Sounds.Source("Music", Sounds.Clip(5f, "music"));
        music.IgnoreListenerVolume = true;
        var effects = Sounds.Source("Effects", Sounds.Clip(5f, "shot"));
        effects.Volume = 0.5f;
        music.Play();
        effects.Play();
        _host.Step();

        Engine.Platform.Application.IsFocused = false;
        _host.Step();
        Assert.Equal([("music", 0f), ("shot", 0f)], _device.Live.Select(v => (v.Clip, v.Volume)));
        effects.PlayOneShot(Sounds.Clip(1f, "reload"));
        _host.Step();
        Assert.Equal(0f, _device.Single("reload").Volume);
        Assert.True(music.IsPlaying);

        Engine.Platform.Application.IsFocused = true;
        _host.Step();
        Assert.Equal([("music", 1f), ("shot", 0.5f), ("reload", 0.5f)], _device.Live.Select(v => (v.Clip, v.Volume)));
    }

    [Fact]
    public void A_volume_change_reaches_the_device_once_not_every_frame()
    {
        var source = Sounds.Source(clip: Sounds.Clip(5f));
        source.Play();
        _host.Step();

        source.Volume = 0.3f;
        source.Volume = 0.4f;
        _host.Step(10);

        Assert.Equal(["load tone", "start tone", "volume tone 0.4"], _device.Calls);
    }

    [Fact]
    public void A_clip_is_loaded_once_however_often_it_is_played()
    {
        var click = Sounds.Clip(0.05f, "click");
        var first = Sounds.Source("First", click);
        var second = Sounds.Source("Second", click);
        for (var i = 0; i < 5; i++)
        {
            first.Play();
            second.PlayOneShot(click);
            _host.Step(10);
        }

        Assert.Single(_device.Calls, "load click");
        Assert.Equal(10, _device.Calls.Count(c => c == "start click"));
        Assert.Equal(10, _device.Calls.Count(c => c == "stop click"));
    }

    [Fact]
    public void Restarting_a_sound_stops_its_old_voice_before_starting_the_new_one()
    {
        var source = Sounds.Source(clip: Sounds.Clip(5f));
        source.Play();
        _host.Step();

        source.Play();
        source.Play();
        _host.Step();

        Assert.Equal(["load tone", "start tone", "stop tone", "start tone"], _device.Calls);
    }

    [Fact]
    public void Stop_then_play_in_one_frame_restarts_the_sound()
    {
        var source = Sounds.Source(clip: Sounds.Clip(5f));
        source.Play();
        _host.Step();

        source.Stop();
        source.Play();
        _host.Step();

        Assert.True(source.IsPlaying);
        Assert.Single(_device.Live);
    }

    [Fact]
    public void Pausing_and_unpausing_reach_the_device_once_each()
    {
        var source = Sounds.Source(clip: Sounds.Clip(5f));
        source.Play();
        _host.Step();

        source.Pause();
        _host.Step(3);
        source.UnPause();
        _host.Step(3);

        Assert.Equal(["load tone", "start tone", "pause tone", "resume tone"], _device.Calls);
    }

    [Fact]
    public void A_sound_paused_before_it_was_ever_heard_starts_on_the_device_when_unpaused()
    {
        var source = Sounds.Source(clip: Sounds.Clip(5f));
        source.Play();
        source.Pause();
        _host.Step(3);
        Assert.Empty(_device.Live);

        source.UnPause();
        _host.Step();
        Assert.Equal(["load tone", "start tone"], _device.Calls);
    }

    [Fact]
    public void Switching_loop_on_while_playing_keeps_the_device_playing_past_the_end()
    {
        var source = Sounds.Source(clip: Sounds.Clip(0.5f));
        source.Play();
        _host.Step(10);

        source.Loop = true;
        _host.Step(30);

        Assert.Equal(["load tone", "start tone", "stop tone", "start tone looping"], _device.Calls);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_device_installed_while_music_plays_takes_the_music_over()
    {
        var first = _device;
        var source = Sounds.Source(clip: Sounds.Clip(5f, "music"));
        source.Loop = true;
        source.Play();
        _host.Step();

        var second = new RecordingAudioDevice();
        System.Device = second;
        _host.Step();

        Assert.Equal(["load music", "start music looping", "stop music", "unload music"], first.Calls);
        Assert.Equal(["load music", "start music looping"], second.Calls);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Disposing_the_system_at_quit_stops_and_unloads_everything()
    {
        var source = Sounds.Source(clip: Sounds.Clip(5f, "music"));
        source.Play();
        source.PlayOneShot(Sounds.Clip(5f, "shot"));
        _host.Step();

        System.Dispose();

        Assert.Empty(_device.Live);
        Assert.Contains("unload music", _device.Calls);
        Assert.Contains("unload shot", _device.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_steady_frame_of_music_and_one_shots_allocates_nothing()
    {
        using var band = SteadyFrames.Measure(() => new Band(), b => b.Step(), warmUpFrames: 200, measuredFrames: 200, out var cost);

        Assert.True(cost.BytesPerFrame == 0, $"{cost}");
    }

    /// <summary>Looping music whose volume changes every frame, and a gun firing a one-shot every fourth frame.</summary>
    private sealed class Band : IDisposable
    {
        private readonly TestHost _host = new();
        private readonly AudioSource _music;
        private readonly AudioSource _gun;
        private readonly AudioClip _shot;
        private int _frames;

        public Band()
        {
            _music = Sounds.Source("Music", Sounds.Clip(1f, "music"));
            _music.Loop = true;
            _music.Play();
            _gun = Sounds.Source("Gun");
            _shot = Sounds.Clip(0.05f, "shot");
            AudioSystem.For(_host.World).Device = new NullAudioDevice();
        }

        public void Step()
        {
            if (_frames % 4 == 0)
            {
                _gun.PlayOneShot(_shot, 0.5f);
            }

            _music.Volume = (_frames % 2) * 0.5f;
            _frames++;
            _host.Step();
        }

        public void Dispose() => _host.Dispose();
    }

    [Fact]
    public void A_player_shot_is_heard_when_the_voices_are_full_of_enemy_sounds_and_the_oldest_enemy_sound_gives_way()
    {
        System.MaxVoices = 4;
        var enemies = Enumerable.Range(1, 4).Select(n => Sounds.Source($"Enemy {n}")).ToList();
        foreach (var enemy in enemies)
        {
            enemy.Priority = 192;
            enemy.PlayOneShot(Sounds.Clip(2f, enemy.Name));
            _host.Step();
        }

        var gun = Sounds.Source("Gun");
        gun.Priority = AudioSource.HighestPriority;
        gun.PlayOneShot(Sounds.Clip(0.3f, "player shot"));
        _host.Step();

        Assert.Equal(["Enemy 2", "Enemy 3", "Enemy 4", "player shot"], _device.Live.Select(v => v.Clip));
        Assert.False(enemies[0].IsPlayingAny);
        Assert.True(gun.IsPlayingAny);
    }

    [Theory]
    [InlineData(192, 192, true)]
    [InlineData(192, AudioSource.DefaultPriority, true)]
    [InlineData(AudioSource.HighestPriority, 192, false)]
    public void A_voice_beyond_the_limit_replaces_the_oldest_only_when_that_one_is_no_more_important(int sounding, int asked, bool heard)
    {
        System.MaxVoices = 2;
        var first = Sounds.Source("First");
        var second = Sounds.Source("Second");
        var third = Sounds.Source("Third");
        first.Priority = second.Priority = sounding;
        third.Priority = asked;
        first.PlayOneShot(Sounds.Clip(2f, "first"));
        second.PlayOneShot(Sounds.Clip(2f, "second"));
        _host.Step();

        third.PlayOneShot(Sounds.Clip(2f, "third"));
        _host.Step();

        Assert.Equal(heard ? ["second", "third"] : ["first", "second"], _device.Live.Select(v => v.Clip));
        Assert.Equal(heard, third.IsPlayingAny);
    }
}
