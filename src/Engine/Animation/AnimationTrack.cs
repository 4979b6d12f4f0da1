using System.Numerics;
using Engine.Routines;

namespace Engine.Animation;

/// <summary>
/// The tweens of one property of one object in an <see cref="AnimationClip"/>. Tweens are kept in start
/// order; at any moment the value comes from the last tween that has begun, and before the first one
/// begins the property holds that tween's start value (so a panel that slides in late waits at its start).
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Tween> _tweens = [];

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
        PathSegments = path.Length == 0 ? [] : path.Split('/');
    }

    /// <summary>Where the target is below the animated object: "" for the object itself, "Panel/Title" for a grandchild.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Tween> Tweens => _tweens;

    /// <summary>The path's child names, split once so binding at each Play allocates nothing.</summary>
    internal string[] PathSegments { get; }

    /// <summary>The track's value at <paramref name="time"/> seconds into its state.</summary>
    public Vector4 Evaluate(double time)
    {
        var active = _tweens[0];
        for (var i = 1; i < _tweens.Count && _tweens[i].Start <= time + RoutineScheduler.TimeTolerance; i++)
        {
            active = _tweens[i];
        }

        float progress;
        if (time + RoutineScheduler.TimeTolerance >= active.End)
        {
            // Exactly 1 at the end, not (end - start) / duration, which rounds to just under 1 for many values.
            progress = 1f;
        }
        else if (time <= active.Start)
        {
            progress = 0f;
        }
        else
        {
            progress = (float)((time - active.Start) / active.Duration);
        }

        var eased = Ease.Evaluate(active.Easing, progress);

        // Weighted on both ends rather than from + (to - from) * t, so 1 gives "to" bit for bit.
        return (active.From * (1f - eased)) + (active.To * eased);
    }

    internal void Add(Tween tween)
    {
        // After every tween starting no later, so tweens given in order stay in that order.
        var at = _tweens.Count;
        while (at > 0 && _tweens[at - 1].Start > tween.Start)
        {
            at--;
        }

        _tweens.Insert(at, tween);
    }
}
