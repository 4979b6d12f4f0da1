using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Engine.Timing;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>A level in play (walkers, triggers, shots, sight lines) must not feed the garbage collector every step.</summary>
[Collection(ManagedHeapCollection.Name)]
public sealed class SteadyPhysicsAllocationTests
{
    private const float StepDelta = 1f / 50f;

    /// <summary>Sixteen seconds: a full patrol there and back, so every pair and buffer the walk meets has been met once.</summary>
    private const int WarmUpSteps = 800;

    private const int MeasuredSteps = 500;

    [Fact]
    public void Steady_steps_and_queries_allocate_nothing()
    {
        using var host = SteadyFrames.Measure(Yard, h => h.Step(), WarmUpSteps, MeasuredSteps, out var cost);

        Assert.True(Listener.Heard > 0);
        Assert.True(Patrol.Hits > 0);
        Assert.True(cost.BytesPerFrame == 0, $"{cost}");
    }

    private static TestHost Yard()
    {
        var host = new TestHost(StepDelta);
        Shapes.Floor(100f);
        for (var i = 0; i < 40; i++)
        {
            Shapes.Box(new Vector3((i % 8 * 6f) - 24f, 1f, (i / 8 * 6f) - 12f), new Vector3(1f, 2f, 1f), name: $"Pillar {i}");
        }

        for (var i = 0; i < 4; i++)
        {
            Shapes.Box(new Vector3((i * 10f) - 15f, 1f, 0f), new Vector3(2f, 2f, 30f), name: $"Volume {i}").IsTrigger = true;
        }

        for (var i = 0; i < 6; i++)
        {
            var walker = new SceneObject($"Walker {i}");
            walker.Transform.Position = new Vector3(-30f, 0.02f, (i * 3f) - 8f);
            walker.AddComponent<CharacterMover>();
            walker.AddComponent<Patrol>();
            walker.AddComponent<Listener>();
        }

        return host;
    }

    private sealed class Patrol : Behaviour
    {
        private readonly RaycastHit[] _hits = new RaycastHit[8];
        private readonly Collider[] _near = new Collider[8];
        private CharacterMover? _mover;
        private float _direction = 1f;

        public static int Hits { get; private set; }

        protected override void Start()
        {
            _mover = GetComponent<CharacterMover>();
            Hits = 0;
        }

        protected override void FixedUpdate()
        {
            var position = Transform.Position;
            if (position.X > 30f || position.X < -30f)
            {
                _direction = -MathF.Sign(position.X);
            }

            _mover!.Walk(new Vector3(8f * _direction, 0f, 0f), Time.DeltaTime);
            var eye = position + new Vector3(0f, 1.6f, 0f);
            Hits += PhysicsQueries.Raycast(eye, new Vector3(_direction, -0.05f, 0.1f), out _, 100f) ? 1 : 0;
            Hits += PhysicsQueries.RaycastAll(eye, Vector3.UnitZ, _hits, 50f);
            Hits += PhysicsQueries.Linecast(eye, Vector3.Zero, out _) ? 1 : 0;
            Hits += PhysicsQueries.SphereCast(eye, 0.3f, Vector3.UnitX, out _, 40f) ? 1 : 0;
            Hits += PhysicsQueries.OverlapSphere(position, 3f, _near);
            Hits += PhysicsQueries.OverlapBox(position, new Vector3(2f), Quaternion.Identity, _near);
        }
    }

    private sealed class Listener : Behaviour
    {
        public static int Heard { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Heard++;

        protected override void OnTriggerStay(Collider other) => Heard++;

        protected override void OnTriggerExit(Collider other) => Heard++;
    }
}
