namespace Shooter.Combat;

/// <summary>Something a shot or a blow can hurt: the player, an enemy, a breakable prop.</summary>
public interface IDamageable
{
    /// <summary>Takes <paramref name="damage"/> hit points away; a dead target ignores it.</summary>
    void ApplyDamage(float damage);
}
