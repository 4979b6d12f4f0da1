using Engine.Core;
using Engine.Testing;

namespace Orvel.Tests.Ads;

/// <summary>A scene with a dispatcher and the advertisement manager's object, loaded and through its first frame.</summary>
internal static class AdsScene
{
    public const string ManagerObjectName = "Advertisement";

    /// <param name="host">The test's host.</param>
    /// <param name="configure">Sets the manager's configuration and adds components to its object, before the first frame.</param>
    public static AdvertisementManager Load(TestHost host, Action<AdvertisementManager>? configure = null)
    {
        AdvertisementManager? manager = null;
        host.LoadScene(_ =>
        {
            new SceneObject("Main Thread Dispatcher").AddComponent<KestroMainThreadDispatcher>();
            manager = new SceneObject(ManagerObjectName).AddComponent<AdvertisementManager>();
            configure?.Invoke(manager);
        });
        return manager!;
    }
}
