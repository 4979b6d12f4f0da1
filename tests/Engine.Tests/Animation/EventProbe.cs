using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Has the methods animation events call in these tests, and writes down each call.</summary>
public sealed class EventProbe : Behaviour
{
    public List<string> Calls { get; } = [];

    public Action? OnPing { get; set; }

    public int Total { get; private set; }

    public int Count(string call) => Calls.Count(c => c == call);

    public void Ping()
    {
        Calls.Add("Ping");
        OnPing?.Invoke();
    }

    public void Begin() => Calls.Add("Begin");

    public void Middle() => Calls.Add("Middle");

    public void End() => Calls.Add("End");

    public void Named(string name) => Calls.Add($"Named {name}");

    public void Counted(int count) => Calls.Add($"Counted {count}");

    public void Scaled(float scale) => Calls.Add($"Scaled {scale}");

    /// <summary>Records without allocating, for the allocation tests.</summary>
    public void Tally(int amount) => Total += amount;

    // Private, as Unity's message methods usually are: events must still reach it.
    private void PlayLogoSound() => Calls.Add("PlayLogoSound");
}
