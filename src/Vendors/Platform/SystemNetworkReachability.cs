using System.Net.NetworkInformation;

namespace SpareChange.Vendors.Platform;

/// <summary>Reachable while the machine has a network interface that is up (loopback aside).</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
