using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>
/// A thread or timer that runs besides the main thread (a vendor's report thread, a reminders timer), listed by name
/// for as long as it runs. A host that has ended everything it owns reads <see cref="Running"/>: whatever is still
/// listed was left running by its owner, and would go on reporting into a world that is gone.
/// </summary>
/// <remarks>The list is process-wide, as the threads are; safe from any thread.</remarks>
public sealed class BackgroundWork : IDisposable
{
    private static readonly Lock Gate = new();

    // One for the process: the threads and timers are the process's, whoever started them.
    private static readonly ProcessValue<List<BackgroundWork>> Lists = new(static () => []);

    // The list it went on: work ends on its own thread, which need not see the list its starter saw.
    private readonly List<BackgroundWork> _listed;

    private BackgroundWork(string name, List<BackgroundWork> listed)
    {
        Name = name;
        _listed = listed;
    }

    /// <summary>What runs now, in the order it began.</summary>
    public static IReadOnlyList<BackgroundWork> Running
    {
        get
        {
            var listed = Lists.Value;
            lock (Gate)
            {
                return [.. listed];
            }
        }
    }

    /// <summary>What it is, as a sentence names it: "the ad-mediation SDK's report thread".</summary>
    public string Name { get; }

    /// <summary>Lists work that has just begun; disposing of the answer once the work has ended takes it off the list.</summary>
    public static BackgroundWork Begin(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var work = new BackgroundWork(name, Lists.Value);
        lock (Gate)
        {
            work._listed.Add(work);
        }

        return work;
    }

    /// <summary>Takes the work off the list; a second call does nothing.</summary>
    public void Dispose()
    {
        lock (Gate)
        {
            _listed.Remove(this);
        }
    }

    public override string ToString() => Name;
}
