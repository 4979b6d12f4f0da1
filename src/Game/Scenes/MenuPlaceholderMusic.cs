using Engine.Core;
using TargetDown.Audio;

namespace TargetDown.Scenes;

/// <summary>Starts the menu tune at full volume on the menu's first frame, as the main menu will.</summary>
public sealed class MenuPlaceholderMusic : Behaviour
{
    protected override void Start()
    {
        MusicController.Music?.BG_menu();
        MusicController.Music?.fullVolume();
    }
}
