using SpareChange.Engine.Hosting;

namespace SpareChange.Vendors.Store;

/// <summary>The store's purchase plug-in of a host: the stand-in unless a test set another.</summary>
public static class StoreServices
{
    public static IStorePurchasing Of(Host host) => host.Services.GetOrAdd<IStorePurchasing>(() => new StoreStandIn(host));
}
