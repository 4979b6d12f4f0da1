using Engine.Core;
using Engine.UI;

namespace TargetDown.LevelPlay.Touch;

/// <summary>
/// Shows the touch controls only while the head-up display shows. Every panel that holds the screen (pause, loss, win,
/// the mission notice, a full-screen ad, the rewarded-ammo offer) hides the display, and the controls go with it, so no
/// button of the pad sits over a panel.
/// </summary>
/// <remarks>
/// The canvas is switched off, not its object: a thumb still down on a button when a panel opens is heard lifting,
/// where an inactive button would miss the release and stay held.
/// </remarks>
public sealed class TouchControlsWithHud : Behaviour
{
    public Canvas? controls;

    public SceneObject? hud;

    protected override void LateUpdate()
    {
        if (controls.IsAlive())
        {
            controls.Enabled = hud.IsAlive() && hud.ActiveSelf;
        }
    }
}
