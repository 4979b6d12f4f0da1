using Engine.Core;
using Engine.UI;
using TargetDown.Settings;

namespace TargetDown.LevelPlay;

/// <summary>
/// The how-to-play guide on a panel: the name of the control scheme in use and a line for each thing the player does,
/// written again whenever the scheme in use or a setting changes, so a player who picks up the gamepad sees its buttons
/// at once, and one who rebinds a key over the pause panel sees the new key on going back to it.
/// </summary>
public sealed class ControlsGuide : Behaviour
{
    /// <summary>Where the scheme's name goes.</summary>
    public Text? scheme;

    /// <summary>The lines' left columns: what is done, one label a line.</summary>
    public Text[] doing = [];

    /// <summary>The lines' right columns: the controls that do it.</summary>
    public Text[] controls = [];

    private ControlScheme? _shown;
    private int _settingsShown = -1;

    /// <summary>The scheme the guide shows now; none before it first showed one.</summary>
    public ControlScheme? Shown => _shown;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var inUse = HowToPlay.InUse;
        if (_shown == inUse && _settingsShown == Setting.Changes)
        {
            return;
        }

        _shown = inUse;
        _settingsShown = Setting.Changes;
        if (scheme.IsAlive())
        {
            scheme.Value = HowToPlay.NameOf(inUse);
        }

        var lines = HowToPlay.For(inUse);
        for (var i = 0; i < Math.Min(doing.Length, controls.Length); i++)
        {
            var shown = i < lines.Count;
            doing[i].Value = shown ? lines[i].Doing : string.Empty;
            controls[i].Value = shown ? lines[i].Controls : string.Empty;
        }
    }
}
