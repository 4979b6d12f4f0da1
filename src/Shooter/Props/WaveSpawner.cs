using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Shooter.Data;
using Shooter.Enemies;

namespace Shooter.Props;

/// <summary>
/// Spawns enemies wave after wave: for each enemy template of a wave, its count in all, never more than its load
/// alive at once from this spawner, with its delay between two spawns. A wave ends when all of it has been
/// spawned and killed; the next starts <see cref="timeBetweenWaves"/> later.
/// </summary>
public sealed class WaveSpawner : Behaviour
{
    public MultiDimensionalInt[] waves = [];

    /// <summary>Where enemies appear, taken in turn; the spawner's own place when empty.</summary>
    public Transform[] spawnPoints = [];

    public float timeBetweenWaves = 5f;

    private readonly List<NpcAI> _alive = [];
    private readonly Dictionary<NpcAI, (int Wave, int Kind)> _kindOf = [];
    private int _nextPoint;

    /// <summary>Index of the running wave, -1 before the first, <see cref="waves"/>' length after the last.</summary>
    public int CurrentWave { get; private set; } = -1;

    public IReadOnlyList<NpcAI> Alive => _alive;

    /// <summary>Raised for every enemy spawned, so the game can follow it (its death event, its count).</summary>
    public event EventHandler<NpcAI>? Spawned;

    protected override void Start() => StartRoutine(RunWaves());

    private IEnumerator RunWaves()
    {
        for (var w = 0; w < waves.Length; w++)
        {
            CurrentWave = w;
            if (waves[w] is { } wave)
            {
                yield return RunWave(w, wave);
            }
            else
            {
                Log.Error($"{Name}: wave {w + 1} is missing; skipped");
            }

            if (w + 1 < waves.Length)
            {
                yield return Engine.Routines.Wait.Seconds(timeBetweenWaves);
            }
        }

        CurrentWave = waves.Length;
    }

    private IEnumerator RunWave(int index, MultiDimensionalInt wave)
    {
        var types = wave.NpcTypes ?? [];
        var counts = wave.NpcCounts ?? [];
        var loads = wave.NpcLoads ?? [];
        var delays = wave.NpcDelay ?? [];
        var kinds = types.Length;
        if (counts.Length != kinds || loads.Length != kinds || delays.Length != kinds)
        {
            Log.Error($"{Name}: wave {index + 1} has {kinds} enemy templates but {counts.Length} counts, {loads.Length} loads and {delays.Length} delays; a missing count or load spawns none of that template, a missing delay is none");
        }

        // What each kind will spawn in all. A kind that could never have one alive would hold the wave open for ever.
        var total = new int[kinds];
        for (var k = 0; k < kinds; k++)
        {
            var count = k < counts.Length ? counts[k] : 0;
            var load = k < loads.Length ? loads[k] : 0;
            if (count > 0 && types[k] is null)
            {
                Log.Error($"{Name}: wave {index + 1} has no enemy template at {k + 1}; its {count} enemies are not spawned");
            }
            else if (count > 0 && load <= 0 && k < loads.Length)
            {
                Log.Error($"{Name}: wave {index + 1} allows {load} of {types[k]!.Name} at once; its {count} enemies are not spawned");
            }
            else if (count > 0 && load > 0)
            {
                total[k] = count;
            }
        }

        var spawned = new int[kinds];
        var nextAt = new float[kinds];
        while (true)
        {
            ForgetTheDead();
            var pending = false;
            for (var k = 0; k < kinds; k++)
            {
                if (spawned[k] >= total[k])
                {
                    continue;
                }

                pending = true;
                if (Engine.Timing.Time.TimeSinceStart >= nextAt[k] && AliveOf(index, k) < loads[k])
                {
                    Spawn(types[k]!, index, k);
                    spawned[k]++;
                    nextAt[k] = Engine.Timing.Time.TimeSinceStart + (k < delays.Length ? MathF.Max(0f, delays[k]) : 0f);
                }
            }

            if (!pending && _alive.Count == 0)
            {
                yield break;
            }

            yield return null;
        }
    }

    private void ForgetTheDead()
    {
        for (var i = _alive.Count - 1; i >= 0; i--)
        {
            var npc = _alive[i];
            if (!npc.IsAlive() || npc.IsDead)
            {
                _alive.RemoveAt(i);
                _kindOf.Remove(npc);
            }
        }
    }

    /// <summary>Counted by wave and entry, not by name: two entries may share a template, and a template may rename what it builds.</summary>
    private int AliveOf(int wave, int kind)
    {
        var count = 0;
        foreach (var npc in _alive)
        {
            if (_kindOf.TryGetValue(npc, out var of) && of == (wave, kind))
            {
                count++;
            }
        }

        return count;
    }

    private void Spawn(Template template, int wave, int kind)
    {
        var enemy = Instantiate(template);
        var point = spawnPoints.Length > 0 ? spawnPoints[_nextPoint++ % spawnPoints.Length] : Transform;
        enemy.Transform.Position = point.Position;
        enemy.Transform.Rotation = point.Rotation;
        if (enemy.GetComponent<NpcAI>() is { } npc)
        {
            _alive.Add(npc);
            _kindOf[npc] = (wave, kind);
            Spawned?.Invoke(this, npc);
        }
        else
        {
            Log.Error($"{Name}: template {template.Name} has no enemy on it; spawned as a plain object");
        }
    }
}
