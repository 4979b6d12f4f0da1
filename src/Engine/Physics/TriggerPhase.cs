namespace Engine.Physics;

/// <summary>Which trigger hook a contact change calls.</summary>
internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
