using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Game.Tests.Levels.Autopilot;
using TargetDown.LevelPlay;

namespace Game.Tests.Soak;

internal sealed partial class Monkey
{
    private static readonly KeyCode[] MovementKeys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift];

    private static readonly KeyCode[] TapKeys = [KeyCode.R, KeyCode.Space, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Escape];

    /// <summary>Share of level visits the autopilot plays, to win them and open the next; the monkey plays the rest at random.</summary>
    private const double PilotedVisits = 0.4;

    private Autopilot? _pilot;
    private GameController? _visit;
    private Vector2 _drift;

    /// <summary>The level is on and takes input: time runs, the player lives, no panel, ad or sheet holds the screen.</summary>
    private static bool Playing(GameController level) =>
        Time.TimeScale > 0f && level.playerComponent is { IsDead: false } && !level.isGameover && !World.Require().Time.IsHeld
        && level.pausePanel is not { ActiveSelf: true } && level.gameWin is not { ActiveSelf: true } && level.gameOver is not { ActiveSelf: true };

    /// <summary>One move of random play: the keys held change, a trigger is pulled, a key is tapped.</summary>
    private void Play()
    {
        var roll = _random.NextDouble();
        if (roll < 0.45)
        {
            foreach (var key in MovementKeys)
            {
                if (_random.NextDouble() < 0.35)
                {
                    Input.Press(key);
                }
                else
                {
                    Input.Release(key);
                }
            }

            _drift = new Vector2(_random.Next(-12, 13), _random.Next(-4, 5));
            _restFrames = _random.Next(10, 120);
            Tally.Moves++;
        }
        else if (roll < 0.75)
        {
            var frames = _random.Next(1, 40);
            var steps = new List<Action> { () => Input.Press(MouseButton.Left) };
            steps.AddRange(Enumerable.Repeat<Action>(() => { }, frames));
            steps.Add(() => Input.Release(MouseButton.Left));
            Queue([.. steps]);
            Tally.Shots++;
        }
        else if (roll < 0.85)
        {
            if (_random.Next(2) == 0)
            {
                Input.Press(MouseButton.Right);
            }
            else
            {
                Input.Release(MouseButton.Right);
            }
        }
        else if (roll < 0.97)
        {
            var key = TapKeys[_random.Next(TapKeys.Length - 1)];
            Queue(() => Input.Press(key), () => Input.Release(key));
        }
        else
        {
            // Esc pauses a level and resumes it from the pause panel; it closes an ad whose close button shows.
            Queue(() => Input.Press(KeyCode.Escape), () => Input.Release(KeyCode.Escape));
            Tally.Escapes++;
        }
    }

    /// <summary>The frames between moves: the view drifts as a hand on the mouse does.</summary>
    private void Hold(bool playing)
    {
        if (playing && _drift != Vector2.Zero)
        {
            Input.MoveMouseBy(_drift);
        }
    }

    /// <summary>
    /// Whether the autopilot plays this frame. A visit is given to it or not when the level is first seen; a piloted
    /// visit is driven frame by frame while the level takes input, and left to the monkey's taps when it does not.
    /// </summary>
    private bool Piloting(GameController level)
    {
        if (level != _visit)
        {
            // The hand goes to the middle of the screen first: the click that captures the cursor must not land on the
            // pause button where the last tap left the pointer.
            _visit = level;
            Input.MoveMouse(new Vector2(SoakGame.ScreenWidth / 2f, SoakGame.ScreenHeight / 2f));
            _pilot = _random.NextDouble() < PilotedVisits ? Pilot(level) : null;
            Tally.AutopilotVisits += _pilot is null ? 0 : 1;
        }

        if (_pilot is null || _steps.Count > 0)
        {
            return false;
        }

        _pilot.Drive();
        return true;
    }

    /// <summary>A piloted visit whose outcome is decided waits, hands off, for its panel, as a player watches the last enemy fall.</summary>
    private bool AwaitingTheOutcome(GameController level)
    {
        if (_pilot is null || level != _visit || !level.isGameover || level.gameWin is { ActiveSelf: true } || level.gameOver is { ActiveSelf: true })
        {
            return false;
        }

        ReleasePlayKeys();
        Input.Release(MouseButton.Left);
        Input.Release(MouseButton.Right);
        return true;
    }

    private void ReleasePlayKeys()
    {
        foreach (var key in MovementKeys.Concat(TapKeys))
        {
            Input.Release(key);
        }

        _drift = Vector2.Zero;
    }

    /// <summary>An autopilot for the level; none when the level gives it nothing to play.</summary>
    private Autopilot? Pilot(GameController level)
    {
        var enemies = level.npcAIs;
        if (level.playerComponent is not { } player || player.weapons?.CurrentBehavior is not { } weapon
            || enemies.Length == 0 || enemies[0].navigation is not { } navigation)
        {
            return null;
        }

        return new Autopilot(Input, player, enemies, navigation, weapon.weaponNumber);
    }
}
