using SpareChange.Engine.Hosting;

namespace SpareChange.Vendors.Platform;

/// <summary>
/// The phone services the desktop stands in for, one per host. Tests put their own in place with
/// <c>host.Services.Set&lt;IX&gt;(...)</c> before the SDK asks.
/// </summary>
public static class PlatformStandIns
{
    public static IAppLifecycleTracker LifecycleTracker(Host host) =>
        host.Services.GetOrAdd<IAppLifecycleTracker>(() => new HostAppLifecycleTracker(host));

    public static INetworkReachability Reachability(Host host) =>
        host.Services.GetOrAdd<INetworkReachability>(() => new SystemNetworkReachability());

    public static IAdvertisingIdClient AdvertisingId(Host host) =>
        host.Services.GetOrAdd<IAdvertisingIdClient>(() => new DesktopAdvertisingIdClient());
}
