namespace Commercialization.ADAggregator;

/// <summary>
/// Relays one shown ad's outcome: each side (result, close) fires at most once, since a handler is
/// cleared as it is called.
/// </summary>
public sealed class ADListener
{
    public Action<bool>? onVideoComplete;
    public Action? onClose;

    public void OnAdClose()
    {
        var close = onClose;
        onClose = null;
        close?.Invoke();
    }

    public void OnShowError() => Complete(false);

    public void OnShowComplete() => Complete(true);

    public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) => Complete(rewardVerify);

    private void Complete(bool result)
    {
        var complete = onVideoComplete;
        onVideoComplete = null;
        complete?.Invoke(result);
    }
}
