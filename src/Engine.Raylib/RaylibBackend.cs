using Engine.Audio;
using Engine.Core;
using Engine.Input;

namespace Engine.Raylib;

/// <summary>
/// The desktop platform put into a world: the window and the input source at the start of the input phase,
/// the 3D renderer at the render phase, the presenter at the end of the frame and raylib's audio output
/// when the machine has one. Disposing it frees what it uploaded and closes the audio; the window stays
/// its opener's to close.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly World _world;
    private readonly RaylibAudioDevice? _audio;
    private bool _disposed;

    private RaylibBackend(World world, RaylibWindow window, string screenshotFolder)
    {
        _world = world;
        Renderer = new SceneRenderer();
        Presenter = new FramePresenter(screenshotFolder);
        world.AddSystem(FramePhase.Input, window);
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

    /// <summary>Adds the platform's systems to <paramref name="world"/>, drawing into the open <paramref name="window"/>.</summary>
    public static RaylibBackend Open(World world, RaylibWindow window, string screenshotFolder)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentException.ThrowIfNullOrEmpty(screenshotFolder);
        return new RaylibBackend(world, window, screenshotFolder);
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
    }
}
