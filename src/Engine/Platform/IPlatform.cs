using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// The machine a host runs the game on, asked for each of its services: the window's clock and pictures,
/// input, audio output, the URL opener and the fonts. A headless run uses <see cref="NullPlatform"/>.
/// Disposing a platform takes back what <see cref="Attach"/> installed and closes what it opened.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>What the log calls this platform.</summary>
    string Name { get; }

    /// <summary>The time the world runs on: real time behind a window, simulated time without one.</summary>
    IClock Clock { get; }

    /// <summary>Keyboard, mouse, touch and gamepads.</summary>
    IInputSource Input { get; }

    /// <summary>Where sound goes; a <see cref="NullAudioDevice"/> when the machine has no sound output.</summary>
    IAudioDevice Audio { get; }

    /// <summary>Opens web addresses outside the game.</summary>
    IUrlOpener UrlOpener { get; }

    /// <summary>The metrics of the fonts the platform draws text with.</summary>
    IFontMetrics Fonts { get; }

    /// <summary>Whether frames make a picture that <see cref="CaptureNextFrame"/> can save.</summary>
    bool ShowsFrames { get; }

    /// <summary>
    /// Adds the platform's frame systems to <paramref name="world"/> (the window, input, drawing, presenting),
    /// hands the world's audio system the device, and installs <see cref="Fonts"/> as
    /// <see cref="FontMetrics.Current"/> and <see cref="UrlOpener"/> as <see cref="Application.UrlOpener"/>
    /// until the platform is disposed. Called once, before the first frame.
    /// </summary>
    void Attach(World world);

    /// <summary>Called by the host loop before every frame; a simulated clock steps here.</summary>
    void BeginFrame();

    /// <summary>Saves the next frame shown as a PNG at <paramref name="path"/>; without a picture it logs why not.</summary>
    void CaptureNextFrame(string path);
}
