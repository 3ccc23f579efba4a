using System.Net.NetworkInformation;
using Game.Basics;

namespace Game.Platform;

/// <summary>
/// Reachability from the machine's network interfaces. The loopback interface counts: the stand-in ad
/// network is local, and .NET's own availability check leaves loopback out, which would keep a machine
/// without other networks from ever being connected.
/// </summary>
public sealed class SystemReachability : IReachabilityPort
{
    public NetworkReachability Reachability
    {
        get
        {
            var best = NetworkReachability.NotReachable;
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    // Loopback often reports its state as unknown on Linux; it is always there.
                    if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) return NetworkReachability.ReachableViaLocalAreaNetwork;
                    if (nic.OperationalStatus != OperationalStatus.Up) continue;
                    if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                        best = NetworkReachability.ReachableViaCarrierDataNetwork;
                    else
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            catch (NetworkInformationException) { }
            return best;
        }
    }
}
