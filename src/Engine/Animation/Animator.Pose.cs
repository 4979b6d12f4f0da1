using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private Binding[] _bindings = [];
    private int _boundVersion = -1;

    /// <summary>
    /// Finds each track's target once per Play (not per frame). Targets are looked up again at every Play, so
    /// children added after the animator are found; a target destroyed while playing is skipped.
    /// </summary>
    private void Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        if (_bindings.Length != tracks.Count)
        {
            _bindings = new Binding[tracks.Count];
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Resolve(track.PathSegments);
            IColorTarget? colorTarget = null;
            if (target is null)
            {
                ReportOnce(track, $"animation state {clip.Name} on {Name}: no object at \"{track.Path}\" for its {track.Property} track");
            }
            else if (track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                colorTarget = target.GetComponent<IColorTarget>();
                if (colorTarget is null)
                {
                    ReportOnce(track, $"animation state {clip.Name} on {Name}: {target.Name} has no {nameof(IColorTarget)} for its {track.Property} track");
                    target = null;
                }
            }

            _bindings[i] = new Binding(target, colorTarget);
        }

        _boundVersion = clip.Version;
    }

    private Transform? Resolve(string[] segments)
    {
        var at = Transform;
        for (var i = 0; i < segments.Length && at is not null; i++)
        {
            at = at.Find(segments[i]);
        }

        return at;
    }

    private void ApplyPose(AnimationClip clip, double time)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var binding = _bindings[i];
            if (!binding.Transform.IsAlive() || binding.Color is EngineObject { IsDestroyed: true })
            {
                continue;
            }

            var track = tracks[i];
            var value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    binding.Transform.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    binding.Transform.LocalScale = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    binding.Transform.LocalEulerAngles = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.Color:
                    binding.Color!.Color = new Color(value.X, value.Y, value.Z, value.W);
                    break;
                case AnimatedProperty.Alpha:
                    binding.Color!.Color = binding.Color.Color.WithAlpha(value.X);
                    break;
                default:
                    throw new InvalidOperationException($"unknown animated property {track.Property}");
            }
        }
    }

    private readonly record struct Binding(Transform? Transform, IColorTarget? Color);
}
