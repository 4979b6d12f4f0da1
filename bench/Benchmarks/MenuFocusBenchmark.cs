using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;
using TargetDown.Assets;
using TargetDown.Scenes.Menu;

namespace Benchmarks;

/// <summary>
/// What the keyboard's focus costs a frame of the main menu: the menu built headless and stepped at 60 frames a second,
/// in turns with the mouse as the last device (the focus rests) and with the keyboard (the focus looks over the widgets
/// within reach every frame), and the medians compared.
/// </summary>
public static class MenuFocusBenchmark
{
    private const int BlockFrames = 200;
    private const int Blocks = 30;

    public static int Run()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var clock = new ManualClock();
        var world = new World(clock);
        world.MakeCurrent();
        var input = new ScriptedInputSource();
        world.AddSystem(FramePhase.Input, SystemOrder.InputDevices, new InputSystem(input));
        var assets = GameAssets.Create();
        SceneManager.SetBuildList([new SceneDefinition(MenuScene.Name, _ => MenuScene.Build(assets))]);
        SceneManager.LoadScene(0);
        Step(world, clock);

        var mouse = new List<double>();
        var keyboard = new List<double>();
        for (var block = -2; block < Blocks; block++)
        {
            input.MoveMouse(new Vector2(5f + block, 5f));
            Step(world, clock);
            var mouseTime = Measure(world, clock);
            input.Press(KeyCode.LeftControl);
            Step(world, clock);
            input.Release(KeyCode.LeftControl);
            Step(world, clock);
            var keyboardTime = Measure(world, clock);
            if (block >= 0)
            {
                mouse.Add(mouseTime);
                keyboard.Add(keyboardTime);
            }
        }

        var mouseMedian = Median(mouse);
        var keyboardMedian = Median(keyboard);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu frame, the mouse last used, median µs: {mouseMedian:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu frame, the keyboard last used, median µs: {keyboardMedian:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the focus's share, median µs a frame: {keyboardMedian - mouseMedian:F1}"));
        return 0;
    }

    private static void Step(World world, ManualClock clock)
    {
        clock.Advance(1f / 60f);
        world.Frame();
    }

    /// <summary>The mean time of a frame over one block, in microseconds.</summary>
    private static double Measure(World world, ManualClock clock)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < BlockFrames; i++)
        {
            Step(world, clock);
        }

        return Stopwatch.GetElapsedTime(started).TotalMicroseconds / BlockFrames;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
