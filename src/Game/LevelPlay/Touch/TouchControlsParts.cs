using Engine.UI;

namespace TargetDown.LevelPlay.Touch;

/// <summary>What <see cref="TouchControls.Build"/> made: the controls' own canvas, the pad and the joystick.</summary>
public sealed record TouchControlsParts(Canvas Canvas, ButtonPad Pad, Joystick Joystick);
