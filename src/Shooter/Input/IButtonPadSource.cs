namespace Shooter.Input;

/// <summary>
/// What the input layer reads of the on-screen pad of four buttons. A pressed state is true in the frame the
/// button went down only; a held state stays true until the finger comes up.
/// </summary>
public interface IButtonPadSource
{
    bool Button1Pressed { get; }

    bool Button1Held { get; }

    bool Button2Pressed { get; }

    bool Button2Held { get; }

    bool Button3Pressed { get; }

    bool Button3Held { get; }

    bool Button4Pressed { get; }

    bool Button4Held { get; }
}
