using Engine.Persistence;
using Engine.Platform;
using Engine.Testing;
using TargetDown.Engagement;
using TargetDown.Progress;

namespace Game.Tests.Engagement;

public sealed class CodigoDebugTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, 1, "1 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0")]
    [InlineData(true, 20, "1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1")]
    [InlineData(true, 5, "1 1 1 1 1 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0")]
    [InlineData(true, 0, "0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0 0")]
    [InlineData(false, 20, "- 1 1 1 1 1 1 1 - - - - - - - - - - - -")]
    public void The_level_switch_sets_every_unlock_key_in_a_development_build_and_touches_none_in_a_release(bool developmentBuild, int unlockLevel, string keys)
    {
        Application.IsDevelopmentBuild = developmentBuild;
        for (var level = 2; level <= 8; level++)
        {
            Preferences.SetInt(LevelUnlocks.Key(level), 1);
        }

        _host.LoadScene(_ => GameEngagement.AddLevelUnlock(unlockLevel));
        _host.Step(3);

        Assert.Equal(keys, string.Join(' ', Enumerable.Range(1, 20).Select(n => Preferences.HasKey(LevelUnlocks.Key(n)) ? Preferences.GetInt(LevelUnlocks.Key(n)).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")));
    }

    [Fact]
    public void The_default_switch_locks_levels_two_to_twenty_again_in_a_development_build()
    {
        Application.IsDevelopmentBuild = true;
        Preferences.SetInt(LevelUnlocks.Key(7), 1);

        _host.LoadScene(_ => new Engine.Core.SceneObject("Codigo Debug").AddComponent<CodigoDebug>());

        Assert.Equal(1, LevelUnlocks.HighestPlayable());
        Assert.Equal(0, Preferences.GetInt(LevelUnlocks.Key(7), -1));
    }
}
