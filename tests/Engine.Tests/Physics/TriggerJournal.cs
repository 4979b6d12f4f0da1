using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes each trigger callback it hears as "listener Enter other" into a shared list.</summary>
internal sealed class TriggerJournal : Behaviour
{
    public List<string> Lines { get; set; } = [];

    public Action<Collider>? OnEnter { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Lines.Add($"{Name} Enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Lines.Add($"{Name} Stay {other.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Name} Exit {other.Name}");
}
