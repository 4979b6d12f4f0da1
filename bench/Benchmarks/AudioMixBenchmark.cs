using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Raylib;
using TargetDown.Assets;

namespace Benchmarks;

/// <summary>
/// Plays a level through the real audio device in real time while the player fires, and writes down when every
/// shot reached the device, so that bench/audio-mix.sh can find each one in a recording of the output. The player
/// fires one shot alone first, with the enemies still held, which marks where the recording starts; then the
/// enemies come, and the player fires a string of 6 and a string of 12 while they shoot back.
/// </summary>
public static class AudioMixBenchmark
{
    private const int Seed = 7;
    private const float EnemiesAt = 2f;
    private const float ShotSpacing = 0.4f;
    private const float EndAt = 18f;

    private static readonly (float At, int Shots)[] Strings = [(1f, 1), (7f, 6), (11f, 12)];

    /// <summary>Plays level <paramref name="level"/> and writes one line per shot to <paramref name="eventsPath"/>: who fired, seconds, metres from the player.</summary>
    public static int Run(int level, string eventsPath)
    {
        using var device = RaylibAudioDevice.TryOpen();
        if (device is null)
        {
            Console.Error.WriteLine("audio-mix: no audio output; run it through bench/audio-mix.sh, which starts a null sink");
            return 1;
        }

        var assets = GameAssets.Create();
        var world = new LevelWorld(level, null, Seed, assets);
        AudioSystem.For(world.World).Device = device;
        var input = new ScriptedInputSource();
        world.World.AddSystem(FramePhase.Input, SystemOrder.InputDevices, new InputSystem(input));
        Cursor.LockState = CursorLockMode.Locked;

        var player = world.Parts.Player;
        var enemies = world.Parts.Enemies;
        foreach (var enemy in enemies)
        {
            enemy.SceneObject.SetActive(false);
        }

        var triggers = Strings.SelectMany(s => Enumerable.Range(0, s.Shots).Select(i => s.At + (i * ShotSpacing))).ToArray();
        var enemyShots = new int[enemies.Count];
        var lines = new List<string>();
        var counted = 0;
        var lastCount = 0;
        var next = 0;
        var held = 0;
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame * LevelWorld.SecondsPerFrame < EndAt; frame++)
        {
            var due = frame * LevelWorld.SecondsPerFrame;
            while (clock.Elapsed.TotalSeconds < due)
            {
                Thread.Sleep(1);
            }

            if (due >= EnemiesAt && !enemies[0].SceneObject.ActiveSelf)
            {
                foreach (var enemy in enemies)
                {
                    enemy.SceneObject.SetActive(true);
                }
            }

            var weapon = player.weapons?.CurrentBehavior;
            if (weapon is not null && next < triggers.Length && due >= triggers[next] && held == 0)
            {
                if (next == Strings[0].Shots + Strings[1].Shots)
                {
                    // The long string starts on a full magazine, as a player would reload before it.
                    weapon.BulletsLeft = weapon.bulletsPerClip;
                }

                input.Press(MouseButton.Left);
                held = 2;
                next++;
            }
            else if (held > 0 && --held == 0)
            {
                input.Release(MouseButton.Left);
            }

            world.Step();
            var at = clock.Elapsed.TotalSeconds;
            var fired = weapon?.ShotsFired ?? 0;
            for (; lastCount < fired; lastCount++)
            {
                counted++;
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"player {at:F4} 0"));
            }

            for (var i = 0; i < enemies.Count; i++)
            {
                var enemy = enemies[i];
                if (!enemy.IsAlive())
                {
                    continue;
                }

                for (; enemyShots[i] < enemy.ShotsFired; enemyShots[i]++)
                {
                    var metres = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
                    lines.Add(string.Create(CultureInfo.InvariantCulture, $"enemy {at:F4} {metres:F1}"));
                }
            }
        }

        File.WriteAllLines(eventsPath, lines);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"audio-mix: level {level}, {counted} shots counted by the player's weapon, {lines.Count - counted} enemy shots, {clock.Elapsed.TotalSeconds:F1} s"));
        return 0;
    }
}
