using Engine.Diagnostics;

namespace Game.Tests.LevelPlay;

/// <summary>A level as most tests build it: no outside service installed, so the kit runs over the null ones.</summary>
public sealed class LevelWithoutServicesTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_level_without_services_starts_no_thread_or_timer_and_logs_no_error()
    {
        var before = BackgroundWork.Running;

        _rig.Load();
        _rig.Host.StepSeconds(2f);

        Assert.Empty(BackgroundWork.Running.Except(before));
        Assert.Empty(_rig.Host.Log.MessagesAt(LogLevel.Error));
        Assert.DoesNotContain(_rig.Host.Log.Messages, m => m.Contains("without an application key", StringComparison.Ordinal));
        Assert.Single(_rig.Host.Log.Messages, m => m.StartsWith("ad mediation: no SDK is installed", StringComparison.Ordinal));
    }
}
