namespace Engine.Core;

[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    OnGUI = 4,
    FixedUpdate = 8,
}
