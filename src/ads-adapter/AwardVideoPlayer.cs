/*
 * Loads and shows rewarded videos for one placement, keeping the state that AsyncAdPlayer polls.
 * OnInit binds this object to the service's events, which move the state and feed adListener;
 * ShowAD puts its own OnVideoComplete between that listener and the caller. A show spends the
 * loaded ad, so LoadAD has to run again before the next one.
 */
using Commercialization.ADAggregator;
using Engine;

namespace AdsAdapter;

/// <summary>
/// Rewarded videos through the ad service. Every show ends in one result before its close: the
/// reward (true), the closed event's rewarded flag, or a play failure (false).
/// </summary>
public sealed class AwardVideoPlayer : ADPlayer, IAwardVideoReceiver
{
    public const string UserExtraData = "user_extra_data";

    private RewardedVideoAds _sdk = null!;
    private Action<bool>? _onVideoComplete;
    private ADListenerAggregator _aggregator = null!;

    public override void OnInit()
    {
        _sdk = AdMediation.RewardedVideo;
        _aggregator = new ADListenerAggregator();
        _aggregator.BindAwardVideoListener(_sdk, this);
    }

    public override bool IsReadly() => curState == StateReady;

    public override void LoadAD()
    {
        if (curState != StateIdle) return;
        curState = StateLoading;
        _sdk.Load(Key, new Dictionary<string, object>
        {
            ["UserId"] = ADManager.Instance.UserId,
            ["UserExtraData"] = UserExtraData,
        });
    }

    public override void ShowAD(Action? onClose, Action<bool>? onVideoComplete)
    {
        if (!IsReadly()) return;
        _onVideoComplete = onVideoComplete;
        // Set before Show, so that a state change raised from inside Show is not overwritten
        // afterwards.
        curState = StateIdle;
        adListener.onClose = onClose;
        adListener.onVideoComplete = OnVideoComplete;
        _sdk.Show(Key, new Dictionary<string, object> { ["Scenario"] = AdScene });
    }

    private void OnVideoComplete(bool result)
    {
        var complete = _onVideoComplete;
        _onVideoComplete = null;
        complete?.Invoke(result);
    }

    void IAwardVideoReceiver.OnLoaded(AdEvent e) => curState = StateReady;

    void IAwardVideoReceiver.OnLoadFailed(AdErrorEvent e)
    {
        Log.Error("激励视频加载失败: " + e.Message + " , code:" + e.Code + " , placementId: " + e.PlacementId);
        // Idle lets LoadAD run again. A waiting AsyncAdPlayer that has used its one load now finds
        // the player neither ready nor loading, and answers false without sitting out its 15
        // seconds.
        curState = StateIdle;
    }

    void IAwardVideoReceiver.OnPlayFailed(AdErrorEvent e)
    {
        Log.Error("激励视频播放失败: " + e.Message + " , code:" + e.Code + " , placementId: " + e.PlacementId);
        curState = StateIdle;
        adListener.OnShowError();
    }

    void IAwardVideoReceiver.OnClosed(AdClosedEvent e)
    {
        // The result goes first: AsyncAdPlayer then has its 0.05 s answer timer running and
        // ignores the close, instead of starting the 1.5 s grace wait. If OnReward came earlier
        // for this show, both handlers are already cleared and these calls do nothing.
        adListener.OnRewardVerify(e.Rewarded, 1, "");
        adListener.OnAdClose();
    }

    void IAwardVideoReceiver.OnReward(AdEvent e)
    {
        adListener.OnRewardVerify(true, 1, "");
        adListener.OnAdClose();
    }

    void IAwardVideoReceiver.OnSourceLoadFailed(AdErrorEvent e) => OnError(e.Code, e.Message);
}
