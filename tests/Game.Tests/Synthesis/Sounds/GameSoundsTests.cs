using Engine.Media;
using TargetDown.Synthesis.Sounds;

namespace Game.Tests.Synthesis.Sounds;

public sealed class GameSoundsTests : IClassFixture<GeneratedSounds>
{
    private const float OneShotLimitSeconds = 2f;

    private readonly IReadOnlyDictionary<string, AudioClip> _clips;

    public GameSoundsTests(GeneratedSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        _clips = sounds.Clips;
    }

    public static TheoryData<string> AllNames => [.. GameSounds.Names];

    public static TheoryData<string> OneShotNames => [.. GameSounds.Names.Where(name => name != GameSounds.MenuMusic)];

    [Fact]
    public void Every_named_sound_is_made_under_its_own_name_and_nothing_else_is()
    {
        Assert.Equal(GameSounds.Names.Order(StringComparer.Ordinal), _clips.Keys.Order(StringComparer.Ordinal));
        Assert.All(_clips, pair => Assert.Equal(pair.Key, pair.Value.Name));
        Assert.Equal(GameSounds.Names.Count, GameSounds.Names.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>A clip is made only of finite samples (it refuses any other), and one never at full scale was never clipped to it.</summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void A_sound_is_finite_audible_and_never_beyond_full_scale(string name)
    {
        var clip = _clips[name];
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.NotEmpty(clip.Samples);

        var peak = clip.Samples.Max(sample => Math.Abs((int)sample));
        Assert.InRange(peak, 0.3f * AudioClip.FullScale, AudioClip.FullScale - 1);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void A_one_shot_is_short_and_starts_and_ends_in_silence(string name)
    {
        var clip = _clips[name];
        Assert.InRange(clip.Length, 0.01f, OneShotLimitSeconds);
        Assert.Equal(0, clip.Samples[0]);
        Assert.Equal(0, clip.Samples[^1]);
    }

    [Fact]
    public void The_menu_tune_lasts_at_least_half_a_minute()
    {
        Assert.True(_clips[GameSounds.MenuMusic].Length >= 30f);
    }

    [Fact]
    public void The_menu_tune_runs_from_its_last_sample_into_its_first_without_a_jump()
    {
        var samples = Array.ConvertAll(_clips[GameSounds.MenuMusic].Samples, sample => sample / (float)AudioClip.FullScale);
        var seam = MathF.Abs(samples[0] - samples[^1]);

        // A click is a step far larger than the waveform takes anywhere near it; 10 ms either side sets the scale.
        var neighbourhood = SoundSynth.Frames(0.01f);
        var largestNearby = 0f;
        for (var i = 0; i < neighbourhood; i++)
        {
            largestNearby = MathF.Max(largestNearby, MathF.Abs(samples[i + 1] - samples[i]));
            largestNearby = MathF.Max(largestNearby, MathF.Abs(samples[^(i + 1)] - samples[^(i + 2)]));
        }

        Assert.True(seam <= largestNearby, $"the loop steps by {seam} where nearby steps reach {largestNearby}");
        Assert.True(seam < 0.05f, $"the loop steps by {seam}");
    }

    [Fact]
    public void Two_generations_give_the_same_samples()
    {
        var again = GameSounds.Create();

        Assert.All(_clips, pair => Assert.Equal(pair.Value.Samples, again[pair.Key].Samples));
    }
}
