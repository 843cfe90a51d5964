/*
 * Plays rewarded videos by placement id and reports each step as an event through
 * AdMediation.Deliver. Show records the call, rules out failure, raises PlayStarted and hands the
 * overlay three callbacks that carry the rest: clicks, the end of the countdown, and the close
 * that decides on the reward. The load hooks inherited from the base class add events for the
 * single ad source.
 */
namespace Engine;

/// <summary>
/// Rewarded videos: a shown video runs its countdown; closed after it, the reward comes and then a
/// rewarded close; closed before it, only an unrewarded close.
/// </summary>
public sealed class RewardedVideoAds : AdFormat
{
    internal RewardedVideoAds() : base("rewarded") { }

    public event Action<AdEvent>? Rewarded;
    public event Action<AdEvent>? PlayStarted;
    public event Action<AdEvent>? PlayEnded;
    public event Action<AdClosedEvent>? Closed;
    public event Action<AdErrorEvent>? PlayFailed;
    public event Action<AdEvent>? SourceLoadStarted;
    public event Action<AdEvent>? SourceLoaded;
#pragma warning disable CS0067 // with one simulated source, a failed source is a failed load
    public event Action<AdErrorEvent>? SourceLoadFailed;
#pragma warning restore CS0067
#pragma warning disable CS0067 // no bidding happens without a network; the streams exist for listeners
    public event Action<AdEvent>? BiddingStarted;
    public event Action<AdEvent>? BiddingFinished;
    public event Action<AdErrorEvent>? BiddingFailed;
#pragma warning restore CS0067

    public void Load(string placementId, Dictionary<string, object>? extras) => StartLoad(placementId, extras);

    public void Show(string placementId, Dictionary<string, object>? extras)
    {
        AdMediation.Record(Name, "show", placementId, extras);
        // The simulated failure is tested first, so it wins even while an overlay is open.
        // TakeReady is still called and its result dropped, so the failure is reported whether or
        // not an ad was ready.
        if (AdMediation.Settings.FailPlays)
        {
            TakeReady(placementId);
            AdMediation.Deliver(PlayFailed, new AdErrorEvent(placementId, AdMediation.PlayFailureCode, AdMediation.PlayFailureMessage));
            return;
        }
        // An open overlay short-circuits the test, leaving TakeReady uncalled for this placement.
        // Both cases report the not-ready code, distinct from the play failure above.
        if (AdOverlay.Current != null || !TakeReady(placementId))
        {
            AdMediation.Deliver(PlayFailed, new AdErrorEvent(placementId, AdMediation.NotReadyCode, AdMediation.NotReadyMessage));
            return;
        }
        AdMediation.Deliver(PlayStarted, new AdEvent(placementId));
        AdOverlay.Open(placementId, AdMediation.Settings.CountdownSeconds,
            clicked: () => RaiseClicked(placementId),
            watched: () =>
            AdMediation.Deliver(PlayEnded, new AdEvent(placementId)),
            closed: watchedToTheEnd =>
            {
                // Rewarded must precede Closed, so a listener that finishes up on Closed already
                // has the reward. Closing early sends Closed alone, with false.
                if (watchedToTheEnd) AdMediation.Deliver(Rewarded, new AdEvent(placementId));
                AdMediation.Deliver(Closed, new AdClosedEvent(placementId, watchedToTheEnd));
            });
    }

    private protected override void RaiseLoadStarted(string placementId) => AdMediation.Deliver(SourceLoadStarted, new AdEvent(placementId));

    private protected override void RaiseLoaded(string placementId)
    {
        // The source's event goes out before the base class handles the load, so SourceLoaded
        // comes ahead of whatever the base raises.
        AdMediation.Deliver(SourceLoaded, new AdEvent(placementId));
        base.RaiseLoaded(placementId);
    }
}
