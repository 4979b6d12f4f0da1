namespace Engine.Core;

/// <summary>
/// A fresh process, as far as the <see cref="ProcessValue{T}"/>s go, for one flow of control: from <see cref="Enter"/>
/// to <see cref="Dispose"/>, the code that entered it, and the threads, tasks and timers that code starts meanwhile,
/// read and write copies of their own, each made from its value's initial the first time it is used. A test host
/// enters one for each test, so that tests run side by side in one process and none has to be reset after another;
/// the game never enters one, and every value is the process's.
/// </summary>
/// <remarks>
/// Once a scope has been entered in the process, changing a value outside any scope throws: code there would share
/// its change with every test that runs beside it. A scope ends (<see cref="End"/>) as a process does: what its values
/// hold that a process's end would stop (the threads of the kit's installed services) is stopped.
/// </remarks>
public sealed class ProcessScope : IDisposable
{
    private static readonly AsyncLocal<ProcessScope?> Entered = new();
    private static volatile bool _anyEntered;

    private readonly ProcessScope? _outer;
    private readonly Lock _gate = new();
    private readonly List<Action> _atEnd = [];
    private bool _ended;
    private volatile bool _left;

    private ProcessScope(ProcessScope? outer) => _outer = outer;

    /// <summary>Whether the calling code runs in a scope; never in the game.</summary>
    public static bool IsEntered => Active is not null;

    /// <summary>
    /// The scope the calling code runs in; none in the game. A scope left elsewhere (by code that ran after the code
    /// that entered it, in a flow that never saw it) is passed over for the one around it.
    /// </summary>
    internal static ProcessScope? Active
    {
        get
        {
            var scope = Entered.Value;
            while (scope is { _left: true })
            {
                scope = scope._outer;
            }

            return scope;
        }
    }

    internal StaticTable Values { get; } = new();

    /// <summary>Starts a scope for the calling code, until <see cref="Dispose"/>; a scope entered inside another starts afresh.</summary>
    public static ProcessScope Enter()
    {
        _anyEntered = true;
        var scope = new ProcessScope(Entered.Value);
        Entered.Value = scope;
        return scope;
    }

    internal void AtEnd(Action end)
    {
        lock (_gate)
        {
            _atEnd.Add(end);
        }
    }

    /// <summary>Throws when a value is changed outside any scope in a process that uses scopes.</summary>
    internal static void CheckChangeOutside(string what)
    {
        if (_anyEntered)
        {
            throw new InvalidOperationException(
                $"{what} was changed outside a process scope, where every test running beside this one would see the change; make it inside the test's own scope (the test host enters one)");
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> in this scope, whichever the calling code runs in: for a host that ends its scope
    /// from code that never entered it (a test's Dispose, after the test's body made the host).
    /// </summary>
    public void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var calling = Entered.Value;
        Entered.Value = this;
        try
        {
            action();
        }
        finally
        {
            Entered.Value = calling;
        }
    }

    /// <summary>
    /// Ends what the scope's values hold, the values made last first, as the end of a process would; the scope stays
    /// as it is, so that a host can see what is left. A second call does nothing.
    /// </summary>
    public void End()
    {
        Action[] ending;
        lock (_gate)
        {
            if (_ended)
            {
                return;
            }

            _ended = true;
            ending = [.. _atEnd];
        }

        Run(() =>
        {
            for (var i = ending.Length - 1; i >= 0; i--)
            {
                ending[i]();
            }
        });
    }

    /// <summary>
    /// Ends the scope (<see cref="End"/>) and leaves it: the code that entered it reads again the values it read before,
    /// and so does code whose flow still names it (<see cref="Active"/> passes it over). Leave the scopes entered inside
    /// it first; a second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_left)
        {
            return;
        }

        if (Active is { } current && current.IsInside(this))
        {
            throw new InvalidOperationException("a process scope is left while a scope entered inside it is still entered; leave that one first");
        }

        End();
        _left = true;
        if (ReferenceEquals(Entered.Value, this))
        {
            Entered.Value = _outer;
        }
    }

    private bool IsInside(ProcessScope outer)
    {
        for (var scope = _outer; scope is not null; scope = scope._outer)
        {
            if (scope == outer)
            {
                return true;
            }
        }

        return false;
    }
}
