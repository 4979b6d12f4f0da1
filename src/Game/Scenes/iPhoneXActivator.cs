using Engine.Core;

namespace TargetDown.Scenes;

/// <summary>
/// Records the notch-display test flag and goes: the first activator made in the process decides the flag for the
/// run, and every later one takes that flag over instead of its own. Nothing on the desktop reads the flag or the
/// margin, and no desktop display has a notch, so the component shows nothing.
/// </summary>
public sealed class iPhoneXActivator : Behaviour
{
    private const float DefaultTopMarginInPixels = 60f;

    // One of each for the process: the first activator of the run decides.
    private static readonly ProcessValue<float> TopMargin = new(static () => DefaultTopMarginInPixels);
    private static readonly ProcessValue<bool?> Recorded = new(static () => null);

    /// <summary>The top margin, in pixels, for a display with a notch.</summary>
    public static float topMarginInPixels
    {
        get => TopMargin.Value;
        set => TopMargin.Value = value;
    }

    /// <summary>The notch test flag once recorded; empty until the first activator of the run is made.</summary>
    public static bool? iphoneXTest
    {
        get => Recorded.Value;
        set => Recorded.Value = value;
    }

    /// <summary>The flag this activator records when none is recorded yet.</summary>
    public bool test = true;

    /// <summary>Whether the display has a notch: never on the desktop.</summary>
    public static bool deviceIsIphoneX => false;

    protected override void Awake()
    {
        if (iphoneXTest is { } recorded)
        {
            test = recorded;
        }
        else
        {
            iphoneXTest = test;
        }

        Destroy(SceneObject);
    }
}
