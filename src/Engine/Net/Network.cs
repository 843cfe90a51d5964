namespace Engine;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>
/// What the device reports about its network. The desktop has no radio to ask, so it reports what
/// it is told (no network until something says otherwise).
/// </summary>
public static class Network
{
    static Network() => EngineHost.EngineResetting += static () => Reachability = NetworkReachability.NotReachable;

    public static NetworkReachability Reachability { get; set; } = NetworkReachability.NotReachable;
}
