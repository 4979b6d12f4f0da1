using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Shooter.Navigation;
using Shooter.Props;

namespace TargetDown.Levels.Building;

/// <summary>
/// A ledge climb per climb point: the climb trigger on the half of the foot cell against the ledge, and the volume
/// on the cell above that switches it back on once the climber is up.
/// </summary>
internal static class LevelClimbs
{
    private const float TriggerDepth = 1.2f;
    private const float TriggerHeight = 2f;

    public static void Build(Level level)
    {
        foreach (var climb in level.Climbs)
        {
            var toward = new Vector3(climb.Toward.Dx(), 0f, climb.Toward.Dz());
            var foot = Level.CellCentre(climb.Foot, level.CellAt(climb.Foot).CentreHeight);
            var topHeight = level.CellAt(climb.Top).CentreHeight;

            var start = new SceneObject($"Climb {climb.Foot.X},{climb.Foot.Z}");
            start.Transform.Position = foot + (toward * ((Level.CellSize - TriggerDepth) / 2f)) + new Vector3(0f, TriggerHeight / 2f, 0f);
            var trigger = start.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = Size(toward, TriggerDepth, TriggerHeight);
            var ledge = start.AddComponent<LedgeClimb>();
            ledge.trigger = trigger;

            var top = new SceneObject("Climb Top", start.Transform);
            top.Transform.Position = Level.CellCentre(climb.Top, topHeight);
            ledge.top = top.Transform;

            var rearm = new SceneObject($"Climb Rearm {climb.Top.X},{climb.Top.Z}");
            rearm.Transform.Position = Level.CellCentre(climb.Top, topHeight + (TriggerHeight / 2f));
            var volume = rearm.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(Level.CellSize, TriggerHeight, Level.CellSize);
            rearm.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = trigger;
        }
    }

    private static Vector3 Size(Vector3 toward, float depth, float height) =>
        toward.X != 0f ? new Vector3(depth, height, Level.CellSize) : new Vector3(Level.CellSize, height, depth);
}
