using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// An animation state's authored data: a name, a length, whether it loops, tracks of tweens and events.
/// It holds no playback state, so one clip may be added to many animators. Build it with the chained
/// Tween* and AddEvent calls; a path names the target below the animated object ("" for the object itself,
/// "Panel/Title" for a grandchild).
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The shortest pass a looping clip may have.</summary>
    public const float MinimumLoopLength = 0.001f;

    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "an animation's length must be a finite number of seconds, at least 0");
        }

        if (loop && length < MinimumLoopLength)
        {
            // A pass shorter than the time tolerance would never move the clock past its end.
            throw new ArgumentException($"animation {name} cannot loop: a looping animation must last at least {MinimumLoopLength} s", nameof(loop));
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name, which <see cref="Animator.Play"/> takes.</summary>
    public string Name { get; }

    /// <summary>Seconds one pass takes.</summary>
    public float Length { get; }

    /// <summary>Whether the state starts over at its end (events fire again every pass) rather than holding its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>In time order; events at the same time in the order they were added.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped by every change, so an animator playing this clip knows to bind its targets again.</summary>
    internal int Version { get; private set; }

    public AnimationClip TweenPosition(string path, Vector3 from, Vector3 to, float start, float duration, Easing easing = Easing.Linear) =>
        AddTween(path, AnimatedProperty.LocalPosition, new Vector4(from, 0f), new Vector4(to, 0f), start, duration, easing);

    public AnimationClip TweenScale(string path, Vector3 from, Vector3 to, float start, float duration, Easing easing = Easing.Linear) =>
        AddTween(path, AnimatedProperty.LocalScale, new Vector4(from, 0f), new Vector4(to, 0f), start, duration, easing);

    /// <summary>Tweens local Euler angles in degrees, angle by angle (so 0 to 360 is one full turn).</summary>
    public AnimationClip TweenRotation(string path, Vector3 fromDegrees, Vector3 toDegrees, float start, float duration, Easing easing = Easing.Linear) =>
        AddTween(path, AnimatedProperty.LocalEulerAngles, new Vector4(fromDegrees, 0f), new Vector4(toDegrees, 0f), start, duration, easing);

    /// <summary>Tweens the whole colour, alpha included, of the target's <see cref="IColorTarget"/>.</summary>
    public AnimationClip TweenColor(string path, Color from, Color to, float start, float duration, Easing easing = Easing.Linear) =>
        AddTween(path, AnimatedProperty.Color, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), start, duration, easing);

    /// <summary>Tweens only the alpha of the target's <see cref="IColorTarget"/>.</summary>
    public AnimationClip TweenAlpha(string path, float from, float to, float start, float duration, Easing easing = Easing.Linear) =>
        AddTween(path, AnimatedProperty.Alpha, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), start, duration, easing);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> at <paramref name="time"/> (0 to <see cref="Length"/>, both included).</summary>
    public AnimationClip AddEvent(float time, string methodName) => AddEvent(time, methodName, (object?)null);

    /// <summary>Calls <paramref name="methodName"/>(string), or the parameterless method of that name when there is none.</summary>
    public AnimationClip AddEvent(float time, string methodName, string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        return AddEvent(time, methodName, (object?)argument);
    }

    /// <summary>Calls <paramref name="methodName"/>(int), or the parameterless method of that name when there is none.</summary>
    public AnimationClip AddEvent(float time, string methodName, int argument) => AddEvent(time, methodName, (object?)argument);

    /// <summary>Calls <paramref name="methodName"/>(float), or the parameterless method of that name when there is none.</summary>
    public AnimationClip AddEvent(float time, string methodName, float argument) => AddEvent(time, methodName, (object?)argument);

    public override string ToString() => $"animation {Name}";

    private AnimationClip AddEvent(float time, string methodName, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!(time >= 0f && time <= Length))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"an event of {Name} must fall within its length, 0 to {Length} s");
        }

        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
        {
            at--;
        }

        _events.Insert(at, new AnimationEvent(time, methodName, argument));
        Version++;
        return this;
    }

    private AnimationClip AddTween(string path, AnimatedProperty property, Vector4 from, Vector4 to, float start, float duration, Easing easing)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!float.IsFinite(start) || start < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(start), start, "a tween must start at a finite time of at least 0");
        }

        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be finite and at least 0");
        }

        var track = FindTrack(path, property);
        if (track is null)
        {
            track = new AnimationTrack(path, property);
            _tracks.Add(track);
        }

        track.Add(new Tween(start, duration, from, to, easing));
        Version++;
        return this;
    }

    private AnimationTrack? FindTrack(string path, AnimatedProperty property)
    {
        foreach (var track in _tracks)
        {
            if (track.Property == property && track.Path == path)
            {
                return track;
            }
        }

        return null;
    }
}
