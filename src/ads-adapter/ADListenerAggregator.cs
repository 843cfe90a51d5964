/*
 * Passes ad events on to whichever receiver is bound at the moment. The first Bind call for each
 * ad kind subscribes to the client's events, and later calls only swap the receiver field. The
 * handlers read that field when an event fires, so a new receiver takes over without unsubscribing
 * the old one. Rewarded video and interstitial ads have their own flag and receiver, and binding
 * one does not touch the other.
 */
using Engine;

namespace AdsAdapter;

/// <summary>What a rewarded-video player hears from the ad service.</summary>
public interface IAwardVideoReceiver
{
    void OnReward(AdEvent e);
    void OnLoaded(AdEvent e);
    void OnLoadFailed(AdErrorEvent e);
    void OnClosed(AdClosedEvent e);
    void OnPlayFailed(AdErrorEvent e);
    void OnSourceLoadFailed(AdErrorEvent e);
}

/// <summary>What an interstitial player hears from the ad service.</summary>
public interface IInterstitialReceiver
{
    void OnLoaded(AdEvent e);
    void OnLoadFailed(AdErrorEvent e);
    void OnClosed(AdEvent e);
    void OnShowFailed(AdErrorEvent e);
    /// <summary>
    /// Called for a failed source load and also for a failed bidding, so a receiver may hear it
    /// from either.
    /// </summary>
    void OnSourceFailed(AdErrorEvent e);
}

/// <summary>
/// Subscribes once to the ad service's event streams and hands each event to the receiver bound
/// now; binding again only changes the receiver.
/// </summary>
public sealed class ADListenerAggregator
{
    private IAwardVideoReceiver? _awardVideoListener;
    private IInterstitialReceiver? _interstitialListener;
    /// <summary>
    /// Guards against a second subscription, which would deliver every event twice, a reward
    /// included.
    /// </summary>
    private bool _awardVideoSubscribed;
    private bool _interstitialSubscribed;

    /// <summary>
    /// The client counts only on the first call; later calls leave the subscriptions with that
    /// first client and replace the receiver. The handlers are not removed, so the client keeps
    /// this object alive for as long as it lives itself.
    /// </summary>
    public void BindAwardVideoListener(RewardedVideoAds client, IAwardVideoReceiver listener)
    {
        if (!_awardVideoSubscribed)
        {
            _awardVideoSubscribed = true;
            // The lambda captures this object and not the listener argument, which is what lets a
            // later bind redirect the event. While no receiver is set the event is dropped.
            client.Rewarded += e => _awardVideoListener?.OnReward(e);
            client.Clicked += static _ => { };
            client.Loaded += e => _awardVideoListener?.OnLoaded(e);
            client.LoadFailed += e => _awardVideoListener?.OnLoadFailed(e);
            client.PlayEnded += static _ => { };
            client.Closed += e => _awardVideoListener?.OnClosed(e);
            client.PlayFailed += e => _awardVideoListener?.OnPlayFailed(e);
            client.SourceLoadFailed += e => _awardVideoListener?.OnSourceLoadFailed(e);
        }
        _awardVideoListener = listener;
    }

    public void BindInterstitialAdListener(InterstitialAds client, IInterstitialReceiver listener)
    {
        if (!_interstitialSubscribed)
        {
            _interstitialSubscribed = true;
            client.Loaded += e => _interstitialListener?.OnLoaded(e);
            client.LoadFailed += e => _interstitialListener?.OnLoadFailed(e);
            client.Clicked += static _ => { };
            client.Closed += e => _interstitialListener?.OnClosed(e);
            client.Shown += static _ => { };
            client.ShowFailed += e => _interstitialListener?.OnShowFailed(e);
            client.SourceLoadFailed += e => _interstitialListener?.OnSourceFailed(e);
            // Shares OnSourceFailed with the line above, as the receiver interface has no separate
            // call for bidding.
            client.BiddingFailed += e => _interstitialListener?.OnSourceFailed(e);
        }
        _interstitialListener = listener;
    }
}
