using Engine.Core;

namespace Orvel;

/// <summary>What observers receive for one post: the ID, the poster's data and, weakly, the posting object.</summary>
public sealed class Message
{
    private readonly WeakReference<SceneObject>? _sender;

    public Message(string ID, Dictionary<string, object?>? data, SceneObject? sender)
    {
        ArgumentNullException.ThrowIfNull(ID);
        this.ID = ID;
        this.data = data;
        _sender = sender is null ? null : new WeakReference<SceneObject>(sender);
    }

    /// <summary>The message ID the record was posted under.</summary>
    public string ID { get; }

    /// <summary>
    /// The poster's own dictionary, not a copy: every observer of the post shares it, and what one writes
    /// into it the later observers and the poster see.
    /// </summary>
    public Dictionary<string, object?>? data { get; }

    /// <summary>
    /// The object that posted, or none once it has been destroyed or collected. Held weakly: a message kept
    /// by an observer must not keep a dead level's objects in memory.
    /// </summary>
    public SceneObject? sender =>
        _sender is not null && _sender.TryGetTarget(out var sceneObject) && sceneObject.IsAlive() ? sceneObject : null;
}
