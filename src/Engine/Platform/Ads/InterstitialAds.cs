/*
 * Requests interstitial ads by placement id and reports what happens to them as events sent
 * through AdMediation.Deliver. Load passes straight to the base class's StartLoad, while Show
 * either ends in ShowFailed or raises Shown and opens the overlay, whose callbacks later bring the
 * clicks and Closed.
 */
namespace Engine;

/// <summary>Interstitials: a shown one can be closed at once.</summary>
public sealed class InterstitialAds : AdFormat
{
    /// <summary>The extras key of an interstitial's size (a dictionary with "width" and "height").</summary>
    public const string SizeKey = "size";

    internal InterstitialAds() : base("interstitial") { }

    public event Action<AdEvent>? Closed;
    public event Action<AdEvent>? Shown;
    public event Action<AdErrorEvent>? ShowFailed;
#pragma warning disable CS0067 // one simulated source and no bidding: these never fail on their own
    public event Action<AdErrorEvent>? SourceLoadFailed;
    public event Action<AdErrorEvent>? BiddingFailed;
#pragma warning restore CS0067

    public void Load(string placementId, Dictionary<string, object>? extras) => StartLoad(placementId, extras);

    public void Show(string placementId)
    {
        AdMediation.Record(Name, "show", placementId, null);
        // The order matters: TakeReady runs only when plays aren't set to fail and no overlay is
        // open. All three refusals give listeners the same code and message.
        if (AdMediation.Settings.FailPlays || AdOverlay.Current != null || !TakeReady(placementId))
        {
            AdMediation.Deliver(ShowFailed, new AdErrorEvent(placementId, AdMediation.PlayFailureCode, AdMediation.PlayFailureMessage));
            return;
        }
        AdMediation.Deliver(Shown, new AdEvent(placementId));
        // Zero seconds means no countdown, so there is no watched callback and the closing flag is
        // ignored.
        AdOverlay.Open(placementId, 0f,
            clicked: () => RaiseClicked(placementId),
            watched: null, closed: _ => AdMediation.Deliver(Closed, new AdEvent(placementId)));
    }
}
