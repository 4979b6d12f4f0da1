using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using TargetDown.LevelPlay;

namespace Game.Tests.Soak;

/// <summary>
/// A player who knows nothing of the game but what is on the screen, drawn from a fixed seed: it taps and drags on
/// whatever widgets show (the menus, the store, the map, popups, the ads' close buttons, the purchase sheet), and in a
/// level it walks, turns, aims, fires, reloads, jumps and switches weapons at random, or now and then hands the level
/// to the autopilot, which plays to win. It also takes the window's focus away and gives it back. Everything goes
/// through the scripted input, a frame at a time, as a player's hands would; only the quit confirmations are out of
/// its reach, since a quit would end the run.
/// </summary>
internal sealed partial class Monkey
{
    /// <summary>Frames a gesture's steps are apart: a press shows for at least a frame before its release.</summary>
    private const int FramesPerStep = 1;

    /// <summary>Chance a tap goes to a widget of the topmost canvas showing one, where a player's eye goes first.</summary>
    private const double TopmostShare = 0.8;

    private const string NoAdsButton = "No Ads";
    private const double NoAdsTapShare = 0.05;

    private readonly SoakGame _game;
    private readonly Random _random;
    private readonly Queue<Action> _steps = new();
    private int _restFrames;
    private int _unfocusedFrames;

    public Monkey(SoakGame game, int seed)
    {
        _game = game;
        _random = new Random(seed);
    }

    /// <summary>What the monkey has done so far.</summary>
    public MonkeyTally Tally { get; } = new();

    private ScriptedInputSource Input => _game.Input;

    /// <summary>Sets the input for the next frame.</summary>
    public void Act()
    {
        if (Unfocused())
        {
            return;
        }

        if (_steps.TryDequeue(out var step))
        {
            step();
            return;
        }

        var level = GameController.Instance;
        var playing = level is not null && Playing(level);
        if ((playing && Piloting(level!)) || (level is not null && AwaitingTheOutcome(level)))
        {
            return;
        }

        if (_restFrames > 0)
        {
            _restFrames--;
            Hold(playing);
            return;
        }

        var roll = _random.NextDouble();
        if (roll < 0.002)
        {
            LoseFocus();
        }
        else if (playing && roll < 0.8)
        {
            Play();
        }
        else if (roll < 0.93)
        {
            Tap();
            _restFrames = _random.Next(0, 12);
        }
        else
        {
            Drag();
        }
    }

    /// <summary>Lets go of every key and button, as hands taken off the keyboard and mouse.</summary>
    public void ReleaseAll()
    {
        _steps.Clear();
        ReleasePlayKeys();
        Input.Release(MouseButton.Left);
        Input.Release(MouseButton.Right);
        Input.Release(KeyCode.Escape);
    }

    private bool Unfocused()
    {
        if (_unfocusedFrames <= 0)
        {
            return false;
        }

        if (--_unfocusedFrames == 0)
        {
            Application.IsFocused = true;
        }

        return true;
    }

    private void LoseFocus()
    {
        ReleaseAll();
        Application.IsFocused = false;
        _unfocusedFrames = _random.Next(30, 300);
        Tally.FocusLosses++;
    }

    /// <summary>A click on a widget on screen: the topmost canvas's mostly, any other's sometimes.</summary>
    private void Tap()
    {
        // Ad removal is for good: bought early, it would leave the rest of the run without an interstitial. A player
        // thinks twice before paying for it.
        if (Pick() is not { } button || (button.Name == NoAdsButton && _random.NextDouble() > NoAdsTapShare))
        {
            return;
        }

        var rect = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var point = new Vector2(rect.X + (rect.Width * (0.2f + (0.6f * _random.NextSingle()))), rect.Y + (rect.Height * (0.2f + (0.6f * _random.NextSingle()))));
        Tally.Taps++;
        Tally.Tapped(button.Name);
        Queue(() => Input.MoveMouse(point), () => Input.Press(MouseButton.Left), () => Input.Release(MouseButton.Left));
    }

    /// <summary>A press somewhere, a few moves, a release: it scrolls what scrolls and turns the view in a level.</summary>
    private void Drag()
    {
        var from = new Vector2(_random.Next(SoakGame.ScreenWidth), _random.Next(SoakGame.ScreenHeight));
        var by = new Vector2(_random.Next(-400, 400), _random.Next(-300, 300));
        var moves = _random.Next(3, 12);
        var steps = new List<Action> { () => Input.MoveMouse(from), () => Input.Press(MouseButton.Left) };
        for (var i = 1; i <= moves; i++)
        {
            var at = from + (by * i / moves);
            steps.Add(() => Input.MoveMouse(at));
        }

        steps.Add(() => Input.Release(MouseButton.Left));
        Tally.Drags++;
        Queue([.. steps]);
    }

    private void Queue(params Action[] steps)
    {
        foreach (var step in steps)
        {
            for (var wait = 1; wait < FramesPerStep; wait++)
            {
                _steps.Enqueue(static () => { });
            }

            _steps.Enqueue(step);
        }
    }

    private Button? Pick()
    {
        var shown = EngineObject.FindAll<Button>().Where(Pressable).ToArray();
        if (shown.Length == 0)
        {
            return null;
        }

        if (_random.NextDouble() < TopmostShare)
        {
            var top = shown.Max(SortOf);
            shown = [.. shown.Where(b => SortOf(b) == top)];
        }

        return shown[_random.Next(shown.Length)];
    }

    private static bool Pressable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable || button.SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        var on = rect.ScreenRect;
        return on.Width > 0 && on.Height > 0 && on.X < SoakGame.ScreenWidth && on.Y < SoakGame.ScreenHeight && on.X + on.Width > 0 && on.Y + on.Height > 0 && !Quits(button);
    }

    /// <summary>The Yes of a quit confirmation, in the menu or a level's pause.</summary>
    private static bool Quits(Button button)
    {
        if (button.Name != "Yes")
        {
            return false;
        }

        for (var up = button.Transform.Parent; up is not null; up = up.Parent)
        {
            if (up.SceneObject.Name is "Exit Popup" or "Quit Popup")
            {
                return true;
            }
        }

        return false;
    }

    private static int SortOf(Button button) => button.SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
}
