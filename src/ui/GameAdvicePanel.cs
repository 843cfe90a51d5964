using PlumeView;
using UI.Tween.FernAnimation.Anim;

namespace UI;

/// <summary>
/// A panel that plays its animator once and closes itself; the opener may pass, as value 0 of the default message, an
/// action to run after the close.
/// </summary>
public sealed class GameAdvicePanel : PV_AbstractModule
{
    public FernAnimator? _animator;
    private Action? _onCallback;

    public override void OnInitView()
    {
        if (_animator != null) _animator.OnComplete = OnComplete;
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        _onCallback = msgData != null && msgData.MsgCount > 0 ? msgData.GetValue<Action>(0) : null;
        _animator?.StartAnim();
    }

    private void OnComplete()
    {
        ViewConnector?.CloseView();
        var callback = _onCallback;
        _onCallback = null;
        callback?.Invoke();
    }
}
