using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>
/// The desktop platform put into a world: the window and the input source at the start of the input phase,
/// then the UI's pointer events; the 3D world (at the render scale, smoothed as <see cref="Platform.Screen"/> asks)
/// and then the canvases at the render phase; the labels of OnGUI,
/// screenshots and the swap at the end of the frame; the last picture of the scene before, shown again while a scene is
/// built in steps; and raylib's audio output when the machine has one.
/// It installs nothing process-wide: <see cref="RaylibPlatform"/> makes its <see cref="Fonts"/> the UI's.
/// Disposing it frees what it uploaded and closes the audio; the window stays its opener's to close.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly GpuResources _resources;
    private readonly RaylibFontSet _fonts;
    private readonly SceneRenderer _renderer;
    private readonly WorldPass _world;
    private readonly AudioDeviceOpening _audio;
    private bool _disposed;

    private RaylibBackend(World world, RaylibWindow window, BackendSettings settings, IInputSource input, Task<RaylibAudioDevice?> audio, FontFaces fonts)
    {
        _resources = new GpuResources(world.GetState<RenderWorld>());
        _fonts = new RaylibFontSet(fonts);
        var painter = new UIPainter(_resources, _fonts);
        _renderer = new SceneRenderer(_resources);
        _world = new WorldPass(_renderer, window.Multisampled);
        Presenter = new FramePresenter(settings.ScreenshotFolder);
        Presenter.AddOverlay(painter.GuiOverlay);

        world.AddSystem(FramePhase.Input, SystemOrder.Window, window);
        world.AddSystem(FramePhase.Input, SystemOrder.InputDevices, new InputSystem(input));
        world.AddSystem(FramePhase.Render, SystemOrder.OpenFrame, Presenter.FrameOpening);
        world.AddSystem(FramePhase.Render, SystemOrder.Cameras, _world);
        world.AddSystem(FramePhase.Render, SystemOrder.Canvases, painter.CanvasPass);
        world.AddSystem(FramePhase.Present, SystemOrder.ShowFrame, Presenter);
        world.AddSystem(FramePhase.Loading, SystemOrder.ShowKeptPicture, Presenter.KeptPicture);
        UISystems.Install(world);

        _audio = new AudioDeviceOpening(world, audio);
    }

    public FramePresenter Presenter { get; }

    /// <summary>The metrics of the fonts the backend draws with; valid until it is disposed.</summary>
    public IFontMetrics Fonts => _fonts;

    /// <summary>The sound output, or null while it opens and when the machine has none, the world's audio then being silent.</summary>
    public IAudioDevice? Audio => _audio.Device;

    /// <summary>
    /// Adds the platform's systems to <paramref name="world"/>, drawing into the open <paramref name="window"/> and
    /// reading <paramref name="input"/> (raylib's devices when none is given). The sound output is the one
    /// <paramref name="audio"/> opens, or one opened now on a worker; the world's audio uses it from the frame it is
    /// open, and voices asked for before then start on it that frame. The text is drawn with <paramref name="fonts"/>,
    /// or with the faces the settings name, read now.
    /// </summary>
    public static RaylibBackend Open(
        World world,
        RaylibWindow window,
        BackendSettings settings,
        IInputSource? input = null,
        Task<RaylibAudioDevice?>? audio = null,
        FontFaces? fonts = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(settings);
        return new RaylibBackend(
            world,
            window,
            settings,
            input ?? new RaylibInputSource(),
            audio ?? Task.Run(RaylibAudioDevice.TryOpen),
            fonts ?? FontFaces.Read(settings.FontPath, settings.BoldFontPath));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _audio.Close();

        Presenter.Dispose();
        _world.Dispose();
        _renderer.Dispose();
        _resources.Dispose();
        _fonts.Dispose();
    }
}
