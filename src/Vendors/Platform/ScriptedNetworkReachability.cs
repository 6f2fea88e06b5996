namespace SpareChange.Vendors.Platform;

/// <summary>Reachability that a test or the developer switches by hand ("pull the network").</summary>
public sealed class ScriptedNetworkReachability(bool reachable = true) : INetworkReachability
{
    public bool IsReachable { get; set; } = reachable;
}
