using Engine.Core;
using TargetDown.LevelPlay.Touch;

namespace Game.Tests.LevelPlay.Touch;

/// <summary>Reads the pad in Update, as the input layer does, since a press is over by the time a frame returns.</summary>
internal sealed class PadProbe : Behaviour
{
    public ButtonPad? pad;

    public bool[] Pressed { get; } = new bool[4];

    public bool[] Held { get; } = new bool[4];

    /// <summary>What Update saw, as "2 pressed held, 4 held", or "nothing".</summary>
    public string Describe()
    {
        var parts = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            if (Pressed[i] || Held[i])
            {
                parts.Add($"{i + 1}{(Pressed[i] ? " pressed" : string.Empty)}{(Held[i] ? " held" : string.Empty)}");
            }
        }

        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    protected override void Update()
    {
        if (pad is null)
        {
            return;
        }

        bool[] pressed = [pad.Button1Pressed, pad.Button2Pressed, pad.Button3Pressed, pad.Button4Pressed];
        bool[] held = [pad.Button1Held, pad.Button2Held, pad.Button3Held, pad.Button4Held];
        pressed.CopyTo(Pressed, 0);
        held.CopyTo(Held, 0);
    }
}
