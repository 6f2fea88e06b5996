namespace SpareChange.Vendors.Platform;

/// <summary>The device's advertising identifier and the player's limit-ad-tracking choice.</summary>
public interface IAdvertisingIdClient
{
    /// <summary>The identifier, or null when the device has none.</summary>
    string? GetAdvertisingId();

    bool IsLimitAdTrackingEnabled();
}
