namespace Engine;

/// <summary>Interstitials: a shown one can be closed at once.</summary>
public sealed class InterstitialAds : AdFormat
{
    /// <summary>The extras key of an interstitial's size (a dictionary with "width" and "height").</summary>
    public const string SizeKey = "interstitial_size";

    internal InterstitialAds() : base("interstitial") { }

    public event Action<AdEvent>? onAdLoad;
    public event Action<AdErrorEvent>? onAdLoadFail;
    public event Action<AdEvent>? onAdClick;
    public event Action<AdEvent>? onAdClose;
    public event Action<AdEvent>? onAdShow;
    public event Action<AdErrorEvent>? onAdVideoFailure;
#pragma warning disable CS0067 // one simulated source and no bidding: these never fail on their own
    public event Action<AdErrorEvent>? onAdSourceLoadFailureEvent;
    public event Action<AdErrorEvent>? onAdSourceBiddingFailureEvent;
#pragma warning restore CS0067

    public void Load(string placementId, Dictionary<string, object>? extras) => StartLoad(placementId, extras);

    public void Show(string placementId)
    {
        AdMediation.Record(Name, "show", placementId, null);
        if (AdMediation.Settings.FailPlays || AdOverlay.Current != null || !TakeReady(placementId))
        {
            AdMediation.Deliver(onAdVideoFailure, new AdErrorEvent(placementId, AdMediation.PlayFailureCode, AdMediation.PlayFailureMessage));
            return;
        }
        AdMediation.Deliver(onAdShow, new AdEvent(placementId));
        AdOverlay.Open(placementId, 0f,
            clicked: () => AdMediation.Deliver(onAdClick, new AdEvent(placementId)),
            watched: null, closed: _ => AdMediation.Deliver(onAdClose, new AdEvent(placementId)));
    }

    private protected override void RaiseLoadStarted(string placementId) { }

    private protected override void RaiseLoaded(string placementId) => AdMediation.Deliver(onAdLoad, new AdEvent(placementId));

    private protected override void RaiseLoadFailed(AdErrorEvent e) => AdMediation.Deliver(onAdLoadFail, e);
}
