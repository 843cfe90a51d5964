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
    private bool _awardVideoSubscribed;
    private bool _interstitialSubscribed;

    public void BindAwardVideoListener(RewardedVideoAds client, IAwardVideoReceiver listener)
    {
        if (!_awardVideoSubscribed)
        {
            _awardVideoSubscribed = true;
            client.onReward += e => _awardVideoListener?.OnReward(e);
            client.onAdClick += static _ => { };
            client.onAdLoad += e => _awardVideoListener?.OnLoaded(e);
            client.onAdLoadFail += e => _awardVideoListener?.OnLoadFailed(e);
            client.onAdVideoEndEvent += static _ => { };
            client.onAdVideoCloseEvent += e => _awardVideoListener?.OnClosed(e);
            client.onAdVideoFailureEvent += e => _awardVideoListener?.OnPlayFailed(e);
            client.onAdSourceLoadFailureEvent += e => _awardVideoListener?.OnSourceLoadFailed(e);
        }
        _awardVideoListener = listener;
    }

    public void BindInterstitialAdListener(InterstitialAds client, IInterstitialReceiver listener)
    {
        if (!_interstitialSubscribed)
        {
            _interstitialSubscribed = true;
            client.onAdLoad += e => _interstitialListener?.OnLoaded(e);
            client.onAdLoadFail += e => _interstitialListener?.OnLoadFailed(e);
            client.onAdClick += static _ => { };
            client.onAdClose += e => _interstitialListener?.OnClosed(e);
            client.onAdShow += static _ => { };
            client.onAdVideoFailure += e => _interstitialListener?.OnShowFailed(e);
            client.onAdSourceLoadFailureEvent += e => _interstitialListener?.OnSourceFailed(e);
            client.onAdSourceBiddingFailureEvent += e => _interstitialListener?.OnSourceFailed(e);
        }
        _interstitialListener = listener;
    }
}
