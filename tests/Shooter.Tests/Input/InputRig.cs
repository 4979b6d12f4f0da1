using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Shooter.Input;
using Shooter.Player;

namespace Shooter.Tests.Input;

/// <summary>A player with its input layer, the on-screen controls faked, and scripted devices.</summary>
internal sealed class InputRig : IDisposable
{
    public InputRig(bool usePad, float threshold = 0.5f)
    {
        Devices = Host.UseScriptedInput();
        Host.LoadScene(_ =>
        {
            var body = new SceneObject("Player");
            Player = body.AddComponent<PlayerCharacter>();
            Control = body.AddComponent<InputControl>();
            Control.useButtonPad = usePad;
            Control.buttonPad = Pad;
            Control.moveJoystick = Joystick;
            Control.moveJoystickThreshold = threshold;
        });
    }

    public TestHost Host { get; } = new();

    public ScriptedInputSource Devices { get; }

    public FakeJoystick Joystick { get; } = new();

    public FakeButtonPad Pad { get; } = new();

    public PlayerCharacter Player { get; private set; } = null!;

    public InputControl Control { get; private set; } = null!;

    /// <summary>One frame, with the pad's presses ending after it as the real pad's do.</summary>
    public void Step()
    {
        Host.Step();
        Pad.EndFrame();
    }

    public void Dispose() => Host.Dispose();
}
