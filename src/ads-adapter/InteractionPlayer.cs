using Commercialization.ADAggregator;
using Engine;

namespace AdsAdapter;

/// <summary>
/// Interstitials through the ad service. A close ends the play with true; a show that fails ends it
/// with false, so the caller is never left waiting.
/// </summary>
public sealed class InteractionPlayer : ADPlayer, IInterstitialReceiver
{
    private InterstitialAds _sdk = null!;
    private ADListenerAggregator _aggregator = null!;

    public override void OnInit()
    {
        _sdk = AdMediation.Interstitial;
        _aggregator = new ADListenerAggregator();
        _aggregator.BindInterstitialAdListener(_sdk, this);
    }

    /// <summary>The interstitial's size for a screen: 70 % of its width, one and a half times as high.</summary>
    public static (int Width, int Height) SizeFor(int screenWidth)
    {
        int width = screenWidth * 7 / 10;
        return (width, width * 3 / 2);
    }

    public override void LoadAD()
    {
        if (curState != StateIdle) return;
        curState = StateLoading;
        var (width, height) = SizeFor(Screen.Width);
        _sdk.Load(Key, new Dictionary<string, object>
        {
            [InterstitialAds.SizeKey] = new Dictionary<string, object> { ["width"] = width, ["height"] = height },
        });
    }

    public override void ShowAD(Action? onClose, Action<bool>? onVideoComplete)
    {
        if (!IsReadly()) return;
        adListener.onClose = onClose;
        adListener.onVideoComplete = onVideoComplete;
        _sdk.Show(Key);
        curState = StateIdle;
    }

    void IInterstitialReceiver.OnLoaded(AdEvent e) => curState = StateReady;

    void IInterstitialReceiver.OnLoadFailed(AdErrorEvent e) => curState = StateIdle;

    void IInterstitialReceiver.OnClosed(AdEvent e)
    {
        adListener.OnAdClose();
        adListener.OnShowComplete();
    }

    void IInterstitialReceiver.OnShowFailed(AdErrorEvent e) => adListener.OnShowError();

    void IInterstitialReceiver.OnSourceFailed(AdErrorEvent e) => OnError(e.Code, e.Message);
}
