using Shooter.Input;

namespace Shooter.Tests.Input;

/// <summary>Stands in for the on-screen pad: a press is visible in the frame it is made only, as the real pad's end-of-frame reset makes it.</summary>
internal sealed class FakeButtonPad : IButtonPadSource
{
    private readonly bool[] _pressed = new bool[4];
    private readonly bool[] _held = new bool[4];

    public bool Button1Pressed => _pressed[0];

    public bool Button1Held => _held[0];

    public bool Button2Pressed => _pressed[1];

    public bool Button2Held => _held[1];

    public bool Button3Pressed => _pressed[2];

    public bool Button3Held => _held[2];

    public bool Button4Pressed => _pressed[3];

    public bool Button4Held => _held[3];

    public void Down(int button)
    {
        _pressed[button - 1] = true;
        _held[button - 1] = true;
    }

    public void Up(int button) => _held[button - 1] = false;

    /// <summary>What the real pad does at the end of each frame.</summary>
    public void EndFrame() => Array.Clear(_pressed);
}
