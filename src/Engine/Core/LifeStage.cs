namespace Engine.Core;

/// <summary>
/// Where a behaviour stands in its life. Only the engine moves a behaviour from stage to stage, and each
/// hook may assume the stage it is called in. The in-between stages (Awakening, Enabling, Disabling,
/// Destroying) are entered before the hook runs, so whatever a hook calls, no hook runs twice for one change:
/// <list type="bullet">
/// <item><see cref="Created"/>: constructed and attached; its object has not yet been active (or it was added while a scene or template was being built), so Awake has not run.</item>
/// <item><see cref="Awakening"/>: Awake is running. Enabling waits until it returns; a destroy is carried out at once.</item>
/// <item><see cref="Awoken"/>: Awake has run; it receives no frame calls because it or its object is disabled.</item>
/// <item><see cref="Enabling"/>: OnEnable is running. A disable or deactivation asked for now is followed once OnEnable returns.</item>
/// <item><see cref="Enabled"/>: OnEnable has run; it gets Start once, then FixedUpdate, Update, LateUpdate and OnGUI.</item>
/// <item><see cref="Disabling"/>: OnDisable is running. A re-enable or reactivation asked for now is followed once OnDisable returns.</item>
/// <item><see cref="Destroying"/>: its OnDisable (if it was enabled) and OnDestroy (if it had woken) are running or about to. A second destroy, disable or enable asked for now does nothing: the destroy is already under way.</item>
/// <item><see cref="Destroyed"/>: OnDisable (if it was enabled) and OnDestroy (if it had woken) have run; it reads as gone.</item>
/// </list>
/// </summary>
public enum LifeStage
{
    Created,
    Awakening,
    Awoken,
    Enabling,
    Enabled,
    Disabling,
    Destroying,
    Destroyed,
}
