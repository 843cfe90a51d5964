/*
 * Tracks which placements of one ad format are loading and which hold a loaded ad, and raises the
 * events that report it. StartLoad stores a due time in _loading and registers the format with
 * AdMediationClock, whose per-frame TickLoads moves due placements to _ready or reports a failure.
 * TakeReady uses the ad up, so a placement needs another load before its next show.
 */
namespace Engine;

/// <summary>What one ad format shares: per-placement loading and the overlay that shows an ad.</summary>
public abstract class AdFormat
{
    private readonly Dictionary<string, double> _loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);

    private protected AdFormat(string name) => Name = name;

    public string Name { get; }

    public event Action<AdEvent>? Loaded;
    public event Action<AdErrorEvent>? LoadFailed;
    public event Action<AdEvent>? Clicked;

    public bool IsReady(string placementId) => _ready.Contains(placementId);

    public bool IsLoading(string placementId) => _loading.ContainsKey(placementId);

    private protected void StartLoad(string placementId, IReadOnlyDictionary<string, object>? extras)
    {
        AdMediation.Record(Name, "load", placementId, extras);
        // A repeated request is recorded but keeps the first due time; a placement that is already
        // ready just reports Loaded again.
        if (_loading.ContainsKey(placementId)) return;
        if (_ready.Contains(placementId))
        {
            RaiseLoaded(placementId);
            return;
        }
        RaiseLoadStarted(placementId);
        // A negative delay counts as 0. With 0.3, a load started at 10.0 is answered by the first
        // tick at or after 10.3.
        _loading[placementId] = Time.RealtimeSinceStartup + Math.Max(0f, AdMediation.Settings.LoadDelaySeconds);
        AdMediationClock.Ensure(this);
    }

    /// <summary>Answers the loads whose time has come (run once a frame while any is pending).</summary>
    internal bool TickLoads()
    {
        if (_loading.Count == 0) return false;
        double now = Time.RealtimeSinceStartup;
        // Loops over a copy, since entries are removed on the way.
        foreach (var (placement, due) in _loading.ToArray())
        {
            if (now < due) continue;
            _loading.Remove(placement);
            // Read when the answer is due, so changing FailLoads also affects loads already
            // pending.
            if (AdMediation.Settings.FailLoads)
            {
                RaiseLoadFailed(new AdErrorEvent(placement, AdMediation.LoadFailureCode, AdMediation.LoadFailureMessage));
                continue;
            }
            _ready.Add(placement);
            RaiseLoaded(placement);
        }
        return _loading.Count > 0;
    }

    /// <summary>Takes the placement's loaded ad for a show; false when none is ready.</summary>
    private protected bool TakeReady(string placementId) => _ready.Remove(placementId);

    private protected virtual void RaiseLoadStarted(string placementId) { }

    private protected virtual void RaiseLoaded(string placementId) => AdMediation.Deliver(Loaded, new AdEvent(placementId));

    private protected void RaiseLoadFailed(AdErrorEvent e) => AdMediation.Deliver(LoadFailed, e);

    private protected void RaiseClicked(string placementId) => AdMediation.Deliver(Clicked, new AdEvent(placementId));
}
