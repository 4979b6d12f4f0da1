using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Testing;
using Shooter.Input;
using Shooter.Player;

namespace Shooter.Tests.Player;

/// <summary>
/// A player as a level builds one, on open ground facing -Z: body with input layer, character mover and movement,
/// and a view with look and head bob. Keys come from a script; the level callback adds the level's pieces.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public PlayerRig(Vector3 at, Action? level = null)
    {
        Keys = Host.UseScriptedInput();
        Host.LoadScene(_ =>
        {
            Blocks.Ground();
            level?.Invoke();
            var body = new SceneObject("Player");
            body.Transform.Position = at;
            Player = body.AddComponent<PlayerCharacter>();
            Control = body.AddComponent<InputControl>();
            Mover = body.AddComponent<CharacterMover>();
            Movement = body.AddComponent<PlayerMovement>();
            var view = new SceneObject("View", body.Transform);
            view.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            Look = view.AddComponent<PlayerLook>();
            Bob = view.AddComponent<HeadBob>();
        });
    }

    public TestHost Host { get; } = new();

    public ScriptedInputSource Keys { get; }

    public PlayerCharacter Player { get; private set; } = null!;

    public InputControl Control { get; private set; } = null!;

    public CharacterMover Mover { get; private set; } = null!;

    public PlayerMovement Movement { get; private set; } = null!;

    public PlayerLook Look { get; private set; } = null!;

    public HeadBob Bob { get; private set; } = null!;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Holds <paramref name="key"/> down for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(KeyCode key, float seconds)
    {
        Keys.Press(key);
        Host.StepSeconds(seconds);
        Keys.Release(key);
    }

    /// <summary>Taps <paramref name="key"/>: down for one frame.</summary>
    public void Tap(KeyCode key)
    {
        Keys.Press(key);
        Host.Step();
        Keys.Release(key);
    }

    /// <summary>Lets the player come to rest on the ground.</summary>
    public void Settle() => Host.StepUntil(() => Mover.IsGrounded, 120);

    public void Dispose() => Host.Dispose();
}
