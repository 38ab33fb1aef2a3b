using System.Net.NetworkInformation;

namespace Varnholt.Game.Native;

/// <summary>The operating system's view of network reachability.</summary>
public static class NetworkStatus
{
    /// <summary>A desktop has no carrier data: any working interface counts as the local network.</summary>
    public static NetworkReachability GetReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.LocalNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
