using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Shooter.Input;
using Shooter.Player;
using TargetDown.LevelPlay.Touch;

namespace Game.Tests.LevelPlay.Touch;

/// <summary>A player whose input layer reads the real touch controls, fingers scripted on a 1280 x 720 screen (one pixel a canvas unit).</summary>
internal sealed class TouchRig : IDisposable
{
    public TouchRig()
    {
        Devices = Host.UseScriptedInput();
        Host.LoadScene(_ =>
        {
            var body = new SceneObject("Player");
            body.AddComponent<PlayerCharacter>();
            Input = body.AddComponent<InputControl>();
            Parts = TouchControls.Build(Input, assets: null);
            Probe = new SceneObject("Probe").AddComponent<PadProbe>();
            Probe.pad = Parts.Pad;
        });
    }

    public TestHost Host { get; } = new();

    public ScriptedInputSource Devices { get; }

    public InputControl Input { get; private set; } = null!;

    public TouchControlsParts Parts { get; private set; } = null!;

    public ButtonPad Pad => Parts.Pad;

    public Joystick Joystick => Parts.Joystick;

    /// <summary>The pad's states as a behaviour's Update saw them in the last frame.</summary>
    public PadProbe Probe { get; private set; } = null!;

    public SceneObject Button(int number) => Pad.Transform.GetChild(number - 1).SceneObject;

    public Vector2 CentreOf(int button) => Button(button).GetComponent<RectTransform>()!.ScreenRect.Center;

    public Vector2 JoystickCentre => Joystick.GetComponent<RectTransform>()!.ScreenRect.Center;

    public float JoystickRadius => TouchControls.JoystickSize / 2f;

    public Vector2 KnobPosition => Joystick.knobImg!.RectTransform.AnchoredPosition;

    public void Dispose() => Host.Dispose();
}
