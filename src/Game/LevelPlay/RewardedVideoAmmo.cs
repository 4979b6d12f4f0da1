using Engine.Core;

namespace TargetDown.LevelPlay;

/// <summary>
/// The popup an empty weapon makes when asked to reload: the game pauses behind it, and the player watches a video
/// for ammunition or cancels. Either button takes the popup away.
/// </summary>
public sealed class RewardedVideoAmmo : Behaviour
{
    /// <summary>What watching does; the weapon sets it to its rewarded-ammo request.</summary>
    public Action? ShowVideoAction;

    /// <summary>What cancelling does besides resuming.</summary>
    public Action? CancelAction;

    /// <summary>Resuming is left to the rewarded-video flow, which resumes after whatever the video's outcome.</summary>
    public void ShowVideo()
    {
        ShowVideoAction?.Invoke();
        Destroy(SceneObject);
    }

    public void Cancel()
    {
        CancelAction?.Invoke();
        GameController.Instance?.ResumeAction();
        Destroy(SceneObject);
    }

    protected override void Start() => GameController.Instance?.PauseAction();
}
