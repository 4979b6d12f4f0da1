using System.Globalization;

namespace Game.Tests.Levels.Autopilot;

/// <summary>How one autopilot run of a level went: damage is counted in the player's usual hit points whatever it was given.</summary>
internal sealed record AutopilotRun(int Number, int Killed, int Enemies, float GameTime, float Damage, float Lifetime, bool Died, int Shots, int Climbs, int Unsticks)
{
    public int Standing => Enemies - Killed;

    /// <summary>Damage taken in lives: how many times the player's usual hit points it would have cost.</summary>
    public float Lives => Damage / Lifetime;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Number:00}: {Killed}/{Enemies} down in {GameTime:F1} s of game time, damage taken {Damage:F0} ({Lives:F1} lives){(Died ? ", killed" : string.Empty)}, shots {Shots}, ledges climbed {Climbs}, unstuck {Unsticks} times");
}
