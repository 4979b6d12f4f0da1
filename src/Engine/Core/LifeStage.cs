namespace Engine.Core;

/// <summary>
/// Where a behaviour stands in its life. Only the engine moves a behaviour from stage to stage, and each
/// hook may assume the stage it is called in:
/// <list type="bullet">
/// <item><see cref="Created"/>: constructed and attached; its object has not yet been active (or it was added while a scene or template was being built), so Awake has not run.</item>
/// <item><see cref="Awoken"/>: Awake has run; it receives no frame calls because it or its object is disabled.</item>
/// <item><see cref="Enabled"/>: OnEnable has run; it gets Start once, then Update, LateUpdate and OnGUI every frame.</item>
/// <item><see cref="Destroyed"/>: OnDisable (if it was enabled) and OnDestroy (if it had woken) have run; it reads as gone.</item>
/// </list>
/// </summary>
public enum LifeStage
{
    Created,
    Awoken,
    Enabled,
    Destroyed,
}
