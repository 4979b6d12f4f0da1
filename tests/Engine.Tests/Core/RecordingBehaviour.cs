using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes every hook it receives to a journal, with its object's name.</summary>
public class RecordingBehaviour : Behaviour
{
    private static readonly WorldValue<Journal?> SharedJournal = new(static () => null);

    public Journal? Journal { get; set; }

    public Action<RecordingBehaviour>? OnUpdate { get; set; }

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string hook) => (Journal ?? Shared)?.Add($"{Name}.{hook}");

    /// <summary>Used by behaviours built inside a scene, before a test can hand them a journal; one a world.</summary>
    public static Journal? Shared
    {
        get => SharedJournal.Value;
        set => SharedJournal.Value = value;
    }
}
