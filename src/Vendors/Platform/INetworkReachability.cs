namespace SpareChange.Vendors.Platform;

/// <summary>The device's own, cheap answer to "is there any network at all".</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
