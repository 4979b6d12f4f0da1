using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Shooter.Enemies;

/// <summary>
/// The enemies walking one world, so each can tell when another stands in its way or on its waypoint. Each gets
/// a number in the order it joined, which settles who gives way when two block each other.
/// <para>
/// The question "who stands near here" comes from every walking enemy every frame, so the crowd keeps its members in
/// cells of the floor plane and looks only in the cells round the point asked about. The cells are sorted afresh at
/// the first question of each frame, and an enemy's cell follows it as it walks (<see cref="Moved"/>), so the answer
/// is the one a look at every member would give.
/// </para>
/// </summary>
public sealed class EnemyCrowd : IWorldState<EnemyCrowd>, IHoldsSceneReferences
{
    private const float CellSize = 2f;

    // Cells share a table of buckets by a hash of their place; two cells in one bucket cost a few more distance checks.
    private const int Buckets = 64;

    private readonly List<NpcAI> _members = new(32);
    private readonly int[] _first = new int[Buckets];
    private int[] _next = new int[32];
    private int[] _bucketOf = new int[32];
    private int _joined;
    private int _sortedInFrame = -1;

    public static EnemyCrowd Current => World.Require().GetState<EnemyCrowd>();

    static EnemyCrowd IWorldState<EnemyCrowd>.Create(World world) => new();

    /// <inheritdoc/>
    public void ListSceneReferences(List<EngineObject> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        references.AddRange(_members);
    }

    /// <summary>Adds <paramref name="enemy"/> and returns its number, which grows with each enemy that joins.</summary>
    public int Join(NpcAI enemy)
    {
        _members.Add(enemy);
        if (_members.Count > _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
            Array.Resize(ref _bucketOf, _bucketOf.Length * 2);
        }

        _sortedInFrame = -1;
        return ++_joined;
    }

    public void Leave(NpcAI enemy)
    {
        for (var i = 0; i < _members.Count; i++)
        {
            if (ReferenceEquals(_members[i], enemy))
            {
                _members.RemoveAt(i);
                _sortedInFrame = -1;
                return;
            }
        }
    }

    /// <summary>Tells the crowd that <paramref name="enemy"/> has walked, so its cell follows it within the frame.</summary>
    public void Moved(NpcAI enemy)
    {
        if (_sortedInFrame != Time.FrameCount)
        {
            return;
        }

        var index = IndexOf(enemy);
        if (index < 0)
        {
            return;
        }

        var bucket = BucketOf(enemy.Transform.Position);
        if (bucket != _bucketOf[index])
        {
            Unlink(index);
            Link(index, bucket);
        }
    }

    /// <summary>The nearest other living enemy within <paramref name="radius"/> of <paramref name="point"/> on the floor plane, or none.</summary>
    public NpcAI? NearestOther(NpcAI enemy, Vector3 point, float radius)
    {
        if (_sortedInFrame != Time.FrameCount)
        {
            Sort();
        }

        var nearest = -1;
        var best = radius * radius;
        var minX = Cell(point.X - radius);
        var maxX = Cell(point.X + radius);
        var minZ = Cell(point.Z - radius);
        var maxZ = Cell(point.Z + radius);
        if ((long)(maxX - minX + 1) * (maxZ - minZ + 1) > Buckets)
        {
            for (var bucket = 0; bucket < Buckets; bucket++)
            {
                Closest(bucket, enemy, point, ref nearest, ref best);
            }
        }
        else
        {
            for (var x = minX; x <= maxX; x++)
            {
                for (var z = minZ; z <= maxZ; z++)
                {
                    Closest(Bucket(x, z), enemy, point, ref nearest, ref best);
                }
            }
        }

        return nearest < 0 ? null : _members[nearest];
    }

    /// <summary>
    /// Keeps in <paramref name="nearest"/> the member of a bucket nearest <paramref name="point"/> if nearer than
    /// <paramref name="best"/>; of two as near, the one that joined later, as a look through the members in order would.
    /// </summary>
    private void Closest(int bucket, NpcAI enemy, Vector3 point, ref int nearest, ref float best)
    {
        for (var i = _first[bucket]; i >= 0; i = _next[i])
        {
            var other = _members[i];
            if (ReferenceEquals(other, enemy) || other.IsDead)
            {
                continue;
            }

            var at = other.Transform.Position;
            var distance = new Vector2(at.X - point.X, at.Z - point.Z).LengthSquared();
            if (distance < best || (distance == best && i > nearest))
            {
                best = distance;
                nearest = i;
            }
        }
    }

    private static int Cell(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate / CellSize), -(1 << 24), 1 << 24);

    private static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (Buckets - 1));

    private static int BucketOf(Vector3 position) => Bucket(Cell(position.X), Cell(position.Z));

    /// <summary>Puts every member in the cell where it stands now.</summary>
    private void Sort()
    {
        Array.Fill(_first, -1);
        for (var i = _members.Count - 1; i >= 0; i--)
        {
            Link(i, BucketOf(_members[i].Transform.Position));
        }

        _sortedInFrame = Time.FrameCount;
    }

    private void Link(int index, int bucket)
    {
        _bucketOf[index] = bucket;
        _next[index] = _first[bucket];
        _first[bucket] = index;
    }

    private void Unlink(int index)
    {
        var bucket = _bucketOf[index];
        if (_first[bucket] == index)
        {
            _first[bucket] = _next[index];
            return;
        }

        for (var i = _first[bucket]; i >= 0; i = _next[i])
        {
            if (_next[i] == index)
            {
                _next[i] = _next[index];
                return;
            }
        }
    }

    /// <summary>Where <paramref name="enemy"/> stands in the members, who are in the order they joined.</summary>
    private int IndexOf(NpcAI enemy)
    {
        var number = enemy.JoinNumber;
        int low = 0, high = _members.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) >> 1;
            var at = _members[middle].JoinNumber;
            if (at == number)
            {
                return ReferenceEquals(_members[middle], enemy) ? middle : -1;
            }

            if (at < number)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return -1;
    }
}
