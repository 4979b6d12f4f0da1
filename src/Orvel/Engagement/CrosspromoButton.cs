using Engine.Core;
using Engine.Diagnostics;

namespace Orvel;

/// <summary>
/// A menu button that would open the promoted application's store page. Cross-promotion is switched off in this
/// game: the button removes its object on its first frame, before it is ever drawn, so it can stay in the menus
/// without showing.
/// </summary>
public sealed class CrosspromoButton : Behaviour
{
    public void buttonAction()
    {
        var manager = FindFirst<CrossPromoManagerInterface>();
        if (manager is null)
        {
            Log.Warning("cross-promotion: no live object promotes another application; nothing is opened");
            return;
        }

        manager.LaunchCrossPromoURL();
    }

    protected override void Start()
    {
        // A destroy waits for the end of the frame, after this frame's drawing: hidden first, it is never drawn.
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}
