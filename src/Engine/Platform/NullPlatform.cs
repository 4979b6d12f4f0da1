using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// The platform of a headless run: no window, no devices, silent audio, addresses logged instead of opened,
/// fixed-advance font metrics, and a simulated clock that moves one fixed step before every frame, so that a
/// scripted run replays exactly whatever the machine's speed.
/// </summary>
public sealed class NullPlatform : IPlatform
{
    private readonly ManualClock _clock = new();
    private readonly double _frameSeconds;
    private PlatformServices? _services;
    private bool _captureWarned;

    /// <param name="frameSeconds">Simulated time each frame takes.</param>
    public NullPlatform(double frameSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        _frameSeconds = frameSeconds;
    }

    public string Name => "headless";

    public IClock Clock => _clock;

    public IInputSource Input { get; } = new NullInputSource();

    public IAudioDevice Audio { get; } = new NullAudioDevice();

    public IUrlOpener UrlOpener { get; } = new LoggingUrlOpener();

    public IFontMetrics Fonts { get; } = new FixedAdvanceFontMetrics();

    public bool ShowsFrames => false;

    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_services is not null)
        {
            throw new InvalidOperationException("the headless platform is already attached to a world");
        }

        world.AddSystem(FramePhase.Input, SystemOrder.InputDevices, new InputSystem(Input));
        world.GetState<AudioSystem>().Device = Audio;
        _services = PlatformServices.Install(Fonts, UrlOpener);
    }

    public void BeginFrame() => _clock.Advance(_frameSeconds);

    public void CaptureNextFrame(string path)
    {
        if (!_captureWarned)
        {
            _captureWarned = true;
            Log.Warning($"no screenshot {path} is taken: a headless run draws no picture");
        }
    }

    public void Dispose()
    {
        _services?.Dispose();
        _services = null;
    }
}
