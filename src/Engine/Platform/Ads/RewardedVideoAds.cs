namespace Engine;

/// <summary>
/// Rewarded videos: a shown video runs its countdown; closed after it, the reward comes and then a
/// rewarded close; closed before it, only an unrewarded close.
/// </summary>
public sealed class RewardedVideoAds : AdFormat
{
    internal RewardedVideoAds() : base("rewarded") { }

    public event Action<AdEvent>? onReward;
    public event Action<AdEvent>? onAdClick;
    public event Action<AdEvent>? onAdLoad;
    public event Action<AdErrorEvent>? onAdLoadFail;
    public event Action<AdEvent>? onAdVideoStartEvent;
    public event Action<AdEvent>? onAdVideoEndEvent;
    public event Action<AdClosedEvent>? onAdVideoCloseEvent;
    public event Action<AdErrorEvent>? onAdVideoFailureEvent;
    public event Action<AdEvent>? onAdSourceAttemptEvent;
    public event Action<AdEvent>? onAdSourceFilledEvent;
#pragma warning disable CS0067 // with one simulated source, a failed source is a failed load
    public event Action<AdErrorEvent>? onAdSourceLoadFailureEvent;
#pragma warning restore CS0067
#pragma warning disable CS0067 // no bidding happens without a network; the streams exist for listeners
    public event Action<AdEvent>? onAdSourceBiddingAttemptEvent;
    public event Action<AdEvent>? onAdSourceBiddingFilledEvent;
    public event Action<AdErrorEvent>? onAdSourceBiddingFailureEvent;
#pragma warning restore CS0067

    public void Load(string placementId, Dictionary<string, object>? extras) => StartLoad(placementId, extras);

    public void Show(string placementId, Dictionary<string, object>? extras)
    {
        AdMediation.Record(Name, "show", placementId, extras);
        if (AdMediation.Settings.FailPlays)
        {
            TakeReady(placementId);
            AdMediation.Deliver(onAdVideoFailureEvent, new AdErrorEvent(placementId, AdMediation.PlayFailureCode, AdMediation.PlayFailureMessage));
            return;
        }
        if (AdOverlay.Current != null || !TakeReady(placementId))
        {
            AdMediation.Deliver(onAdVideoFailureEvent, new AdErrorEvent(placementId, AdMediation.NotReadyCode, AdMediation.NotReadyMessage));
            return;
        }
        AdMediation.Deliver(onAdVideoStartEvent, new AdEvent(placementId));
        AdOverlay.Open(placementId, AdMediation.Settings.CountdownSeconds,
            clicked: () => AdMediation.Deliver(onAdClick, new AdEvent(placementId)),
            watched: () =>
            AdMediation.Deliver(onAdVideoEndEvent, new AdEvent(placementId)),
            closed: watchedToTheEnd =>
            {
                if (watchedToTheEnd) AdMediation.Deliver(onReward, new AdEvent(placementId));
                AdMediation.Deliver(onAdVideoCloseEvent, new AdClosedEvent(placementId, watchedToTheEnd));
            });
    }

    private protected override void RaiseLoadStarted(string placementId) => AdMediation.Deliver(onAdSourceAttemptEvent, new AdEvent(placementId));

    private protected override void RaiseLoaded(string placementId)
    {
        AdMediation.Deliver(onAdSourceFilledEvent, new AdEvent(placementId));
        AdMediation.Deliver(onAdLoad, new AdEvent(placementId));
    }

    private protected override void RaiseLoadFailed(AdErrorEvent e) => AdMediation.Deliver(onAdLoadFail, e);
}
