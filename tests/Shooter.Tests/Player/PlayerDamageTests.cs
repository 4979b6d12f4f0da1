/*
 * Checks how a player's hit points answer to damage and healing, and which events go with them.
 * Each test builds its own PlayerRig, calls ApplyDamage or Heal directly and reads the result
 * without stepping the host, so a change has to take effect inside the call. The expected figures
 * rest on a player that starts with, and is capped at, 100 hit points.
 */
using System.Numerics;

namespace Shooter.Tests.Player;

public sealed class PlayerDamageTests
{
    [Theory]
    [InlineData(false, false, 30f, 70f, false)]
    [InlineData(true, false, 30f, 100f, false)]
    [InlineData(false, true, 30f, 100f, false)]
    [InlineData(true, true, 500f, 100f, false)]
    [InlineData(false, false, 100f, 0f, true)]
    [InlineData(false, false, 0f, 100f, false)]
    [InlineData(false, false, -20f, 100f, false)]
    [InlineData(false, false, float.NaN, 100f, false)]
    public void Damage_is_taken_unless_the_player_is_invulnerable_or_restarting(bool invulnerable, bool restarting, float damage, float hitPoints, bool dead)
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Player.invulnerable = invulnerable;
        rig.Player.restarting = restarting;
        var damaged = 0;
        rig.Player.Damaged += (_, _) => damaged++;

        rig.Player.ApplyDamage(damage);

        Assert.Equal(hitPoints, rig.Player.hitPoints);
        Assert.Equal(dead, rig.Player.IsDead);
        // Damaged fires once if points were lost and not at all otherwise: 30 leaves 70 and counts
        // one, while zero, -20 and NaN leave 100 and count none.
        Assert.Equal(hitPoints < 100f ? 1 : 0, damaged);
    }

    [Fact]
    public void Damage_counts_again_once_the_flags_are_cleared()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Player.invulnerable = true;
        rig.Player.ApplyDamage(40f);
        rig.Player.invulnerable = false;
        rig.Player.restarting = true;
        rig.Player.ApplyDamage(40f);
        rig.Player.restarting = false;

        // Only this third hit counts, so 100 - 40 leaves 60; damage blocked earlier must not be
        // saved up and applied later.
        rig.Player.ApplyDamage(40f);

        Assert.Equal(60f, rig.Player.hitPoints);
    }

    [Fact]
    public void The_player_dies_once_and_the_dead_take_no_more_damage_or_healing()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        var deaths = 0;
        rig.Player.Died += (_, _) => deaths++;

        rig.Player.ApplyDamage(60f);
        // The first hit leaves 40 and this one -20, which kills. Hit points are not clamped at
        // zero, and the third hit and the heal must leave -20 as it is.
        rig.Player.ApplyDamage(60f);
        rig.Player.ApplyDamage(60f);
        rig.Player.Heal(50f);

        Assert.Equal(1, deaths);
        Assert.Equal(-20f, rig.Player.hitPoints);
    }

    [Fact]
    public void Healing_never_passes_the_maximum()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Player.ApplyDamage(30f);

        rig.Player.Heal(10f);
        Assert.Equal(80f, rig.Player.hitPoints);
        rig.Player.Heal(500f);
        Assert.Equal(100f, rig.Player.hitPoints);
    }

    [Fact]
    public void The_player_knows_where_the_last_damage_came_from_and_that_damage_from_nowhere_came_from_nowhere()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        var seen = new List<Vector3?>();
        // Reading the source inside the handler demands that it is set before Damaged is raised.
        // The second hit names no source and must reset it to null.
        rig.Player.Damaged += (_, _) => seen.Add(rig.Player.LastDamageSource);

        rig.Player.ApplyDamage(5f, new Vector3(3f, 1f, -4f));
        rig.Player.ApplyDamage(5f);

        Assert.Equal([new Vector3(3f, 1f, -4f), null], seen);
    }
}
