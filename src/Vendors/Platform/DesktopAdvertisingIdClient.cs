namespace SpareChange.Vendors.Platform;

/// <summary>A desktop has no advertising identifier: tracking counts as limited and no identifier is given.</summary>
public sealed class DesktopAdvertisingIdClient : IAdvertisingIdClient
{
    public string? GetAdvertisingId() => null;

    public bool IsLimitAdTrackingEnabled() => true;
}
