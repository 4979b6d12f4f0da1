using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Vendors.Ads;
using Vendors.Settings;

namespace Vendors.Testing.Ads;

/// <summary>
/// The ad SDK stand-in on a clock that moves with the test host's frames, a fixed fill draw, and a scripted
/// mouse for its screens. Its settings are read live: a test may change them before it initialises. Make it before any canvas: the pointer phase must come after the input it reads.
/// </summary>
internal sealed class TestSdk : IDisposable
{
    public const float InterstitialLatency = 1f;
    public const float RewardedLatency = 2f;
    public const float BannerLatency = 0.5f;
    public const float Countdown = 10f;
    public const float CloseAfter = 3f;

    /// <summary>The longest a test waits for the report thread: long enough never to fail a sound run, short enough to fail a hung one.</summary>
    public static readonly TimeSpan ReportTimeout = TimeSpan.FromSeconds(10);

    /// <param name="host">The test's host.</param>
    /// <param name="input">The scripted input when the test already feeds one; none makes one.</param>
    public TestSdk(TestHost host, ScriptedInputSource? input = null)
    {
        Host = host;
        Input = input ?? host.UseScriptedInput();
        Time = new ManualTime(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        Settings = VendorSettings.Defaults(developmentBuild: false).Ads;
        Settings.Set(AdsSettings.InterstitialLatencySetting, InterstitialLatency);
        Settings.Set(AdsSettings.RewardedLatencySetting, RewardedLatency);
        Settings.Set(AdsSettings.BannerLatencySetting, BannerLatency);
        Settings.Set(AdsSettings.CountdownSetting, Countdown);
        Settings.Set(AdsSettings.CloseAfterSetting, CloseAfter);

        // Most tests show one ad after another; those about pacing set their own.
        Settings.Set(AdsSettings.PacingSetting, 0f);
        Settings.Set(AdsSettings.FillRateSetting, 1f);
        Settings.Set(AdsSettings.ShowErrorRateSetting, 0f);
        Sdk = new AdMediationSdk(Settings, Time, new Random(7));
    }

    public TestHost Host { get; }

    /// <summary>The player's keyboard and mouse.</summary>
    public ScriptedInputSource Input { get; }

    public ManualTime Time { get; }

    public AdsSettings Settings { get; }

    public AdMediationSdk Sdk { get; }

    /// <summary>Runs frames, the SDK's clock moving with each one.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(TimeSpan.FromSeconds(Host.FrameDelta));
            Host.Step();
        }
    }

    /// <summary>Runs frames covering the seconds; 1e-4 of slack so that 60 frames make one second.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling((seconds / Host.FrameDelta) - 1e-4));

    /// <summary>Waits, bounded, until the report thread has delivered every report made so far.</summary>
    public void AwaitReports() => Assert.True(Sdk.WaitForReports(ReportTimeout), "the SDK's report thread did not deliver within the timeout");

    /// <summary>Presses and releases the mouse over the middle of a widget, a frame for each step.</summary>
    public void Click(Component widget)
    {
        var rect = widget.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        ClickAt(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
    }

    public void ClickAt(Vector2 point)
    {
        Input.MoveMouse(point);
        Step();
        Input.Press(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
    }

    public void Dispose() => Sdk.Dispose();
}
