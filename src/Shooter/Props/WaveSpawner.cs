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
            yield return RunWave(w, waves[w]);
            if (w + 1 < waves.Length)
            {
                yield return Engine.Routines.Wait.Seconds(timeBetweenWaves);
            }
        }

        CurrentWave = waves.Length;
    }

    private IEnumerator RunWave(int index, MultiDimensionalInt wave)
    {
        var kinds = wave.NpcTypes.Length;
        if (wave.NpcCounts.Length != kinds || wave.NpcLoads.Length != kinds || wave.NpcDelay.Length != kinds)
        {
            Log.Error($"{Name}: wave {index + 1} has {kinds} enemy templates but {wave.NpcCounts.Length} counts, {wave.NpcLoads.Length} loads and {wave.NpcDelay.Length} delays; missing values count as none spawned");
        }

        var spawned = new int[kinds];
        var nextAt = new float[kinds];
        while (true)
        {
            _alive.RemoveAll(npc => !npc.IsAlive() || npc.IsDead);
            var pending = false;
            for (var k = 0; k < kinds; k++)
            {
                var count = k < wave.NpcCounts.Length ? wave.NpcCounts[k] : 0;
                if (spawned[k] >= count)
                {
                    continue;
                }

                pending = true;
                var load = k < wave.NpcLoads.Length ? wave.NpcLoads[k] : 0;
                if (Engine.Timing.Time.TimeSinceStart >= nextAt[k] && AliveOf(wave.NpcTypes[k]) < load)
                {
                    Spawn(wave.NpcTypes[k]);
                    spawned[k]++;
                    nextAt[k] = Engine.Timing.Time.TimeSinceStart + (k < wave.NpcDelay.Length ? wave.NpcDelay[k] : 0f);
                }
            }

            if (!pending && _alive.Count == 0)
            {
                yield break;
            }

            yield return null;
        }
    }

    private int AliveOf(Template template)
    {
        var count = 0;
        foreach (var npc in _alive)
        {
            if (npc.SceneObject.Name == template.Name)
            {
                count++;
            }
        }

        return count;
    }

    private void Spawn(Template template)
    {
        var enemy = Instantiate(template);
        var point = spawnPoints.Length > 0 ? spawnPoints[_nextPoint++ % spawnPoints.Length] : Transform;
        enemy.Transform.Position = point.Position;
        enemy.Transform.Rotation = point.Rotation;
        if (enemy.GetComponent<NpcAI>() is { } npc)
        {
            _alive.Add(npc);
            Spawned?.Invoke(this, npc);
        }
        else
        {
            Log.Error($"{Name}: template {template.Name} has no enemy on it; spawned as a plain object");
        }
    }
}
