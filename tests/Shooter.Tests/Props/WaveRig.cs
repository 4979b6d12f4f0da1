using Engine.Core;
using Engine.Testing;
using Engine.Timing;
using Shooter.Data;
using Shooter.Enemies;
using Shooter.Props;

namespace Shooter.Tests.Props;

/// <summary>A wave spawner with its waves, and a record of every enemy it spawned: when, and from which template.</summary>
internal sealed class WaveRig : IDisposable
{
    public WaveRig(float timeBetweenWaves, params MultiDimensionalInt?[] waves)
        : this(timeBetweenWaves, null, waves)
    {
    }

    public WaveRig(float timeBetweenWaves, Action<WaveSpawner>? setUp, params MultiDimensionalInt?[] waves)
    {
        Host.LoadScene(_ =>
        {
            Spawner = new SceneObject("Spawner").AddComponent<WaveSpawner>();
            Spawner.waves = waves!;
            Spawner.timeBetweenWaves = timeBetweenWaves;
            setUp?.Invoke(Spawner);
            Spawner.Spawned += (_, npc) => Spawns.Add((Time.TimeSinceStart, npc.SceneObject.Name, npc));
        });
    }

    public TestHost Host { get; } = new();

    public WaveSpawner Spawner { get; private set; } = null!;

    public List<(float Time, string Name, NpcAI Npc)> Spawns { get; } = [];

    /// <summary>An enemy template; <paramref name="rootName"/> renames what it builds.</summary>
    public static Template Enemy(string name, string? rootName = null) => new(name, root =>
    {
        if (rootName is not null)
        {
            root.Name = rootName;
        }

        root.AddComponent<NpcAI>().npcData = new NPC_so { hitPoints = 10f, removeBody = true, bodyStayTime = 0f };
    });

    public static MultiDimensionalInt Wave(int[] counts, int[] loads, float[] delays, params Template?[] types) =>
        new() { NpcCounts = counts, NpcLoads = loads, NpcDelay = delays, NpcTypes = types! };

    /// <summary>Kills every enemy alive each <paramref name="every"/> seconds, until the waves are over; returns the most alive at once per template name.</summary>
    public Dictionary<string, int> RunKilling(float every, int maxFrames = 6000)
    {
        var most = new Dictionary<string, int>();
        var nextKill = every;
        for (var frame = 0; frame < maxFrames && Spawner.CurrentWave < Spawner.waves.Length; frame++)
        {
            Host.Step();
            foreach (var group in Spawner.Alive.GroupBy(n => n.SceneObject.Name))
            {
                most[group.Key] = Math.Max(most.GetValueOrDefault(group.Key), group.Count());
            }

            if (Time.TimeSinceStart >= nextKill)
            {
                nextKill += every;
                foreach (var npc in Spawner.Alive.ToList())
                {
                    npc.ApplyDamage(1000f);
                }
            }
        }

        return most;
    }

    public void Dispose() => Host.Dispose();
}
