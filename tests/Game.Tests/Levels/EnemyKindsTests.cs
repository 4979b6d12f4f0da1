using System.Reflection;
using Engine.Testing;
using Shooter.Data;
using TargetDown.Levels;

namespace Game.Tests.Levels;

public sealed class EnemyKindsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Grunt")]
    [InlineData("Scout")]
    [InlineData("Heavy")]
    [InlineData("Sniper")]
    public void Every_enemy_kind_loads_with_speeds_inside_their_authoring_limits(string kind)
    {
        var npc = EnemyKinds.Load(kind);

        Assert.NotNull(npc);
        Assert.Empty(_host.Log.Entries);
        Assert.True(npc.hitPoints > 0 && npc.shootRange <= npc.attackRange);
        foreach (var field in new[] { nameof(NPC_so.runSpeed), nameof(NPC_so.walkSpeed) })
        {
            var info = typeof(NPC_so).GetField(field)!;
            var limits = info.GetCustomAttribute<MinMaxRangeAttribute>()!;
            var range = (RangedFloat)info.GetValue(npc)!;
            Assert.InRange(range.minValue, limits.Min, range.maxValue);
            Assert.InRange(range.maxValue, range.minValue, limits.Max);
            Assert.True(range.minValue > 0, $"{kind} {field} would leave it standing still");
        }
    }

    [Fact]
    public void A_kind_without_data_is_unknown() => Assert.False(EnemyKinds.IsKnown("Dragon"));
}
