using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// raylib's sound output opening on a worker, so that the main thread never waits the 10 to 20 ms a sound server
/// takes to answer. Until it is open the world's audio runs on its silent device and tracks every voice as usual.
/// The frame it opens, this <see cref="FramePhase.Present"/> system, placed just before the audio step, hands it to
/// the world's audio system, which starts on it the voices still playing (the menu tune among them), and then
/// leaves the frame.
/// </summary>
internal sealed class AudioDeviceOpening : IFrameSystem
{
    // A sound server that has not answered by then is not waited for at quit; the device is closed when it opens.
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    private readonly World _world;
    private readonly Task<RaylibAudioDevice?> _opening;
    private bool _waiting;
    private bool _handedOver;

    public AudioDeviceOpening(World world, Task<RaylibAudioDevice?> opening)
    {
        _world = world;
        _opening = opening;
        if (!TryHandOver())
        {
            _waiting = true;
            world.AddSystem(FramePhase.Present, SystemOrder.Audio - 1, this);
        }
    }

    /// <summary>The device once it is open and handed over; null before, and on a machine without sound.</summary>
    public RaylibAudioDevice? Device { get; private set; }

    public void Run(World world)
    {
        if (TryHandOver())
        {
            StopWaiting();
        }
    }

    /// <summary>Takes the device back from the world and closes it; one still opening is closed once it opens.</summary>
    public void Close()
    {
        StopWaiting();
        if (_handedOver)
        {
            if (Device is { } device)
            {
                AudioSystem.For(_world).Device = new NullAudioDevice();
                device.Dispose();
                Device = null;
            }

            return;
        }

        _handedOver = true;
        if (((IAsyncResult)_opening).AsyncWaitHandle.WaitOne(CloseTimeout))
        {
            Opened(_opening)?.Dispose();
        }
        else
        {
            CloseWhenOpen(_opening);
        }
    }

    /// <summary>Closes the device <paramref name="opening"/> opens, when it has, for an opening no world took.</summary>
    public static void CloseWhenOpen(Task<RaylibAudioDevice?> opening) =>
        opening.ContinueWith(
            opened => opened.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    private static RaylibAudioDevice? Opened(Task<RaylibAudioDevice?> opening)
    {
        if (opening.IsCompletedSuccessfully)
        {
            return opening.Result;
        }

        var reason = opening.Exception?.GetBaseException().Message ?? "it was cancelled";
        Log.Warning($"the audio output could not be opened ({reason}); the game goes on without sound");
        return null;
    }

    private bool TryHandOver()
    {
        if (!_opening.IsCompleted)
        {
            return false;
        }

        _handedOver = true;
        Device = Opened(_opening);
        if (Device is not null)
        {
            AudioSystem.For(_world).Device = Device;
        }

        return true;
    }

    private void StopWaiting()
    {
        if (_waiting)
        {
            _waiting = false;
            _world.RemoveSystem(FramePhase.Present, this);
        }
    }
}
