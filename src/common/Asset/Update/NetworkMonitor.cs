/*
 * Polls the network state on a timer and passes changes to a single listener, which Updater sets
 * to itself. Start takes the first reading silently, Update compares later readings with it, and
 * Stop and Restart pause and resume the polling.
 */
using Engine;
using Engine.Net;
using Network = Engine.Net.Network;
using NetworkReachability = Engine.Net.NetworkReachability;

namespace Common.Asset;

public interface INetworkMonitorListener
{
    void OnReachablityChanged(NetworkReachability reachability);
}

/// <summary>Reads the network state every <see cref="sampleTime"/> seconds and tells the listener when it changed.</summary>
public sealed class NetworkMonitor : Behaviour
{
    public float sampleTime = 0.5f;
    public INetworkMonitorListener? listener;

    private NetworkReachability _reachability;
    private float _time;
    private bool _started;

    protected override void Start()
    {
        _reachability = Network.Reachability;
        _time = Time.UnscaledTime;
        _started = true;
    }

    protected override void Update()
    {
        // Unscaled time keeps the sampling independent of the game's time scale.
        if (!_started || Time.UnscaledTime - _time < sampleTime) return;
        _time = Time.UnscaledTime;
        var now = Network.Reachability;
        if (now == _reachability) return;
        _reachability = now;
        listener?.OnReachablityChanged(now);
    }

    /// <summary>
    /// Keeps the last known state, so a change that happened while stopped is reported at the next
    /// sample.
    /// </summary>
    public void Restart()
    {
        _time = Time.UnscaledTime;
        _started = true;
    }

    public void Stop() => _started = false;
}
