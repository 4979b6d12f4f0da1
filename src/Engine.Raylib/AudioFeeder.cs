using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Keeps looping voices' streams topped up from a thread of its own, so a long frame (a level being built, a
/// scene load) cannot starve the music. The feeder works under its owner's gate, the lock that guards every
/// raylib audio call, because raylib's audio is not safe to call from two threads at once. A pass only copies
/// samples already in memory into the streams, so a frame that meets the gate held waits microseconds and
/// never for the disk.
/// </summary>
public sealed class AudioFeeder : IDisposable
{
    /// <summary>
    /// Time between passes on the feeder's thread: far below a chunk's length, so a pass that the scheduler
    /// or a garbage collection holds back still finds a chunk queued.
    /// </summary>
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromMilliseconds(10);

    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(2);

    private readonly Lock _gate;
    private readonly TimeSpan _interval;
    private readonly List<LoopingStream> _streams = [];
    private readonly ManualResetEventSlim _stopping = new();
    private Thread? _thread;

    /// <summary>A feeder that passes over its streams every <paramref name="interval"/> once started.</summary>
    /// <param name="gate">The lock held around every call into the streams' audio library.</param>
    /// <param name="interval">Time between passes on the feeder's thread.</param>
    public AudioFeeder(Lock gate, TimeSpan interval)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(interval, TimeSpan.Zero);
        _gate = gate ?? throw new ArgumentNullException(nameof(gate));
        _interval = interval;
    }

    /// <summary>Starts feeding <paramref name="stream"/> on the next pass.</summary>
    public void Add(LoopingStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        lock (_gate)
        {
            _streams.Add(stream);
        }
    }

    /// <summary>Stops feeding <paramref name="stream"/>; once this returns no pass touches it again.</summary>
    public void Remove(LoopingStream stream)
    {
        lock (_gate)
        {
            _streams.Remove(stream);
        }
    }

    /// <summary>One pass: tops up every stream under the gate. The feeder's thread calls it; tests call it to step by hand.</summary>
    public void Pump()
    {
        lock (_gate)
        {
            for (var i = 0; i < _streams.Count; i++)
            {
                _streams[i].Refill();
            }
        }
    }

    /// <summary>Starts the feeder's thread; it passes over the streams every interval until disposed.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(_stopping.IsSet, this);
        if (_thread is not null)
        {
            return;
        }

        _thread = new Thread(Run) { IsBackground = true, Name = "audio feeder", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Stops the thread and waits (boundedly) for its last pass to end.</summary>
    public void Dispose()
    {
        if (_stopping.IsSet)
        {
            return;
        }

        _stopping.Set();
        if (_thread is not null && !_thread.Join(StopTimeout))
        {
            Log.Warning($"the audio feeder did not stop within {StopTimeout.TotalSeconds:0} s");
        }
    }

    private void Run()
    {
        try
        {
            while (!_stopping.Wait(_interval))
            {
                Pump();
            }
        }
        catch (Exception exception)
        {
            // A fault here would take the process down from a thread nobody joins; the game goes on without music.
            Log.Exception(exception, "the audio feeder stopped; looping sounds will fall silent");
        }
    }
}
