using Engine.Persistence;
using Engine.Testing;
using TargetDown.Progress;

namespace Game.Tests.Progress;

public sealed class LevelUnlocksTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void With_no_key_set_only_level_one_is_playable()
    {
        Assert.True(LevelUnlocks.IsPlayable(1));
        Assert.All(Enumerable.Range(2, 19), level => Assert.False(LevelUnlocks.IsPlayable(level)));
        Assert.Equal(1, LevelUnlocks.HighestPlayable());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(-2)]
    public void Any_non_zero_key_unlocks_its_level(int stored)
    {
        Preferences.SetInt("complete7", stored);
        Assert.True(LevelUnlocks.IsPlayable(7));
        Assert.Equal(7, LevelUnlocks.HighestPlayable());
    }

    [Fact]
    public void The_highest_playable_level_is_the_highest_key_set_even_with_gaps()
    {
        Preferences.SetInt("complete3", 1);
        Preferences.SetInt("complete12", 1);
        Assert.Equal(12, LevelUnlocks.HighestPlayable());
        Assert.False(LevelUnlocks.IsPlayable(11));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void Winning_sets_the_next_key_only_when_it_reads_zero(int? before, int after)
    {
        if (before is { } value)
        {
            Preferences.SetInt("complete4", value);
        }

        LevelUnlocks.UnlockAfterWinning(3);
        Assert.Equal(after, Preferences.GetInt("complete4"));
    }

    [Fact]
    public void Winning_the_last_level_writes_a_key_no_screen_reads()
    {
        LevelUnlocks.UnlockAfterWinning(20);
        Assert.Equal(1, Preferences.GetInt("complete21"));
        Assert.Equal(1, LevelUnlocks.HighestPlayable());
    }
}
