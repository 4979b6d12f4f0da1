namespace Engine.Core;

[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    OnGUI = 4,
    FixedUpdate = 8,

    /// <summary>Any of OnTriggerEnter, OnTriggerStay, OnTriggerExit; the physics step calls only such behaviours.</summary>
    Triggers = 16,
}
