using SpareChange.Engine.Hosting;

namespace SpareChange.Vendors.Ads;

/// <summary>The ad mediation service of a host: the stand-in unless a test set another.</summary>
public static class AdMediationServices
{
    public static IAdMediation Of(Host host) => host.Services.GetOrAdd<IAdMediation>(() => new AdMediationStandIn(host));
}
