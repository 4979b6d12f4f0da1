using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;

namespace TargetDown.Engagement;

/// <summary>
/// A developer's frame-time readout in the top-left corner: the smoothed time of a frame in milliseconds and the
/// frame rate it makes, dark blue, sized by the screen's height.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    /// <summary>How much of each new frame's time goes into the smoothed figure.</summary>
    public const float Smoothing = 0.1f;

    private static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    private string _text = string.Empty;

    /// <summary>The text drawn now, in the current culture.</summary>
    public string Text
    {
        get
        {
            Refresh();
            return _text;
        }
    }

    /// <summary>The label's height and font size for a screen so many pixels high.</summary>
    public static int LabelSize(int screenHeight) => screenHeight * 2 / 100;

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * Smoothing;

    protected override void OnGUI()
    {
        var size = LabelSize(Screen.Height);
        Gui.Label(new Rect(0, 0, Screen.Width, size), Text, size, TextColor, TextAnchor.UpperLeft);
    }

    // Formatted into a buffer and kept as a string only when it changes: the overlay draws every frame and should not
    // make garbage of its own while the frame time holds still.
    private void Refresh()
    {
        var culture = CultureInfo.CurrentCulture;
        var milliseconds = deltaTime * 1000f;
        var framesPerSecond = 1f / deltaTime;
        Span<char> buffer = stackalloc char[96];
        if (!buffer.TryWrite(culture, $"{milliseconds:0.0} ms ({framesPerSecond:0.} fps)", out var written))
        {
            _text = string.Format(culture, "{0:0.0} ms ({1:0.} fps)", milliseconds, framesPerSecond);
            return;
        }

        if (!buffer[..written].SequenceEqual(_text))
        {
            _text = new string(buffer[..written]);
        }
    }
}
