using SpareChange.Engine.Hosting;

namespace SpareChange.Vendors.Consent;

/// <summary>The consent platform of a host: the stand-in unless a test set another.</summary>
public static class ConsentServices
{
    public static IConsentPlatform Of(Host host) => host.Services.GetOrAdd<IConsentPlatform>(() => new ConsentPlatformStandIn(host));
}
