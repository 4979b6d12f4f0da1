using Engine.Core;
using Engine.Input;

namespace TargetDown.LevelPlay;

/// <summary>
/// Development-build shortcuts to reach a level's states quickly, all through the toolkit's own damage and ammunition:
/// F5 kills one enemy, F6 every enemy, F7 empties the weapon in hand, F8 deals the player a fatal blow.
/// </summary>
public sealed class LevelDevKeys : Behaviour
{
    public GameController? controller;

    protected override void Update()
    {
        if (controller is not { } game)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.F5) || Input.GetKeyDown(KeyCode.F6))
        {
            KillEnemies(game, all: Input.GetKeyDown(KeyCode.F6));
        }

        if (Input.GetKeyDown(KeyCode.F7) && game.playerComponent?.weapons?.CurrentBehavior is { } weapon)
        {
            weapon.BulletsLeft = 0;
            weapon.Ammo = 0;
        }

        if (Input.GetKeyDown(KeyCode.F8) && game.playerComponent is { } player)
        {
            player.ApplyDamage(player.hitPoints);
        }
    }

    /// <summary>What F5 (one enemy) and F6 (<paramref name="all"/>) do: a blow above each one's hit points, through the toolkit's damage.</summary>
    public static void KillEnemies(GameController game, bool all)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach (var npc in game.npcAIs)
        {
            if (npc.IsAlive() && !npc.IsDead)
            {
                npc.ApplyDamage(npc.HitPoints + 1f);
                if (!all)
                {
                    return;
                }
            }
        }
    }
}
