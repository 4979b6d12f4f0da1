using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;

namespace TargetDown.Scenes.Showcase;

/// <summary>An immediate-mode readout of the frame rate along the top edge at the right, refreshed twice a second.</summary>
public sealed class FrameRateReadout : Behaviour
{
    private const float RefreshSeconds = 0.5f;

    private static readonly GuiStyle Style = new(14f, new Color(1f, 1f, 1f, 0.8f), TextAnchor.UpperRight);

    private string _text = "-- fps";
    private float _elapsed;
    private int _frames;

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed >= RefreshSeconds)
        {
            _text = string.Create(CultureInfo.InvariantCulture, $"{_frames / _elapsed:F0} fps");
            _elapsed = 0f;
            _frames = 0;
        }
    }

    protected override void OnGUI() => Gui.Label(new Rect(Screen.Width - 170, 4, 160, 18), _text, Style);
}
