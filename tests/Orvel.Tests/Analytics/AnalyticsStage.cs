using Engine.Core;
using Engine.Testing;

namespace Orvel.Tests.Analytics;

/// <summary>A scene with the analytics manager and recording back-ends on one object, run to its first frame.</summary>
internal sealed class AnalyticsStage : IDisposable
{
    public AnalyticsStage(Action<AnalyticsManager>? configure = null, int controllers = 1, TimeProvider? clock = null, Action? beforeScene = null)
    {
        Host = new TestHost();
        beforeScene?.Invoke();
        Host.LoadScene(_ =>
        {
            var holder = new SceneObject("Analytics");
            Manager = holder.AddComponent<AnalyticsManager>();
            if (clock is not null)
            {
                Manager.Clock = clock;
            }

            configure?.Invoke(Manager);
            for (var i = 0; i < controllers; i++)
            {
                var controller = new RecordingController(Journal, controllers == 1 ? string.Empty : ((char)('A' + i)).ToString());
                Controllers.Add(controller);
                Manager.RegisterAnalyticsController(controller);
            }
        });
        Host.Log.Clear();
    }

    public TestHost Host { get; }

    public AnalyticsManager Manager { get; private set; } = null!;

    public List<string> Journal { get; } = [];

    public List<RecordingController> Controllers { get; } = [];

    public static void Post(string id, Dictionary<string, object?>? data = null) => MessageManager.main.PostNotification(id, null, data);

    public void Dispose() => Host.Dispose();
}
