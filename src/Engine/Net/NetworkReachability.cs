using System.Net.NetworkInformation;

namespace Engine.Net;

/// <summary>How the device reaches the internet. A desktop has no carrier network, so it is never reported.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The device's network state, read when asked (cheap enough to poll twice a second).</summary>
public static class Network
{
    /// <summary>Replaces the device's answer (tests); null asks the device.</summary>
    public static Func<NetworkReachability>? Probe { get; set; }

    public static NetworkReachability Reachability
    {
        get
        {
            var probe = Probe;
            if (probe != null) return probe();
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
