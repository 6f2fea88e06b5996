using System.Globalization;
using SpareChange.Engine.Hosting;

namespace SpareChange.Vendors.Services;

/// <summary>The social, analytics and attribution services of a host: the stand-ins unless a test set others.</summary>
public static class VendorServices
{
    public static ITikTokBusiness TikTok(Host host) =>
        host.Services.GetOrAdd<ITikTokBusiness>(() => new TikTokStandIn(Log(host, "tiktok"), host.MainThread.Post));

    public static IFacebookSdk Facebook(Host host) =>
        host.Services.GetOrAdd<IFacebookSdk>(() => new FacebookStandIn(Log(host, "facebook"), host.MainThread.Post));

    public static IFirebaseAnalytics Firebase(Host host) =>
        host.Services.GetOrAdd<IFirebaseAnalytics>(() => new FirebaseStandIn(Log(host, "firebase"), host.MainThread.Post));

    public static IAdjust Adjust(Host host) =>
        host.Services.GetOrAdd<IAdjust>(() => new AdjustStandIn(Log(host, "adjust"), host.MainThread.Post, host.DataFolder, DeviceId(host)));

    private static JsonLinesLog Log(Host host, string service) => new(service, host.DataFolder, host.WallClock);

    // Its own id, never drawn from the game's seeded random source, so seeded runs repeat.
    private static string DeviceId(Host host) => "standin" + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture)[..24];
}
