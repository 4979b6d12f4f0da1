using Vendors.Purchasing;
using Vendors.Testing.Purchasing;

namespace Orvel.Tests.Purchases;

/// <summary>The store stand-in started as at a new start of the game and installed as the kit's only service, where the purchase manager finds it.</summary>
internal static class StoreInKit
{
    public static PurchasingStandIn StartInKit(this TestStore store, string settings = "", bool developmentBuild = false)
    {
        var service = store.Start(settings, developmentBuild);
        new KitServices { Purchasing = service }.Install();
        return service;
    }
}
