using Engine.Audio;
using Engine.Core;
using Engine.Input;

namespace Engine.Raylib;

/// <summary>
/// The desktop platform put into a world: the window and the input source at the start of the input phase,
/// the 3D renderer at the render phase, the presenter at the end of the frame and raylib's audio output
/// when the machine has one. Dispose it to close everything, in the reverse order.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly World _world;
    private readonly RaylibWindow _window;
    private readonly RaylibAudioDevice? _audio;
    private bool _disposed;

    private RaylibBackend(World world, WindowSettings settings, string screenshotFolder)
    {
        _world = world;
        _window = new RaylibWindow(settings);
        Renderer = new SceneRenderer();
        Presenter = new FramePresenter(screenshotFolder);
        world.AddSystem(FramePhase.Input, _window);
        world.AddSystem(FramePhase.Input, new InputSystem(new RaylibInputSource()));
        world.AddSystem(FramePhase.Render, Renderer);
        world.AddSystem(FramePhase.Present, Presenter);
        _audio = RaylibAudioDevice.TryOpen();
        if (_audio is not null)
        {
            AudioSystem.For(world).Device = _audio;
        }
    }

    public SceneRenderer Renderer { get; }

    public FramePresenter Presenter { get; }

    /// <summary>Opens the window and adds the platform's systems to <paramref name="world"/>.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened.</exception>
    public static RaylibBackend Open(World world, WindowSettings settings, string screenshotFolder)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrEmpty(screenshotFolder);
        return new RaylibBackend(world, settings, screenshotFolder);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_audio is not null)
        {
            AudioSystem.For(_world).Device = new NullAudioDevice();
            _audio.Dispose();
        }

        Renderer.Dispose();
        _window.Dispose();
    }
}
