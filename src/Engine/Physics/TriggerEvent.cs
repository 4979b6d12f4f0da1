namespace Engine.Physics;

/// <summary>One trigger callback owed to the behaviours of both colliders' objects.</summary>
internal readonly record struct TriggerEvent(Collider First, Collider Second, TriggerPhase Phase);
