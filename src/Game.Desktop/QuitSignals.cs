using System.Runtime.InteropServices;

namespace TargetDown.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) turned into a quit request, so that the frame loop ends the clean way: the frame
/// finishes, preferences are saved, the log says so. A second signal is left to the runtime, which ends the
/// process at once: the way out of a game that no longer reaches the end of its frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    // PosixSignal's values are all non-zero, so 0 says that none came; an int because a nullable cannot be volatile.
    private volatile int _received;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>The signal that asked to quit, or null; read by the frame loop on the main thread.</summary>
    public PosixSignal? Received => _received == 0 ? null : (PosixSignal)_received;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    // Runs on a thread of the runtime's: it only records the request, the main thread acts on it.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0)
        {
            context.Cancel = true;
        }
    }
}
