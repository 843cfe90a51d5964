using Engine;
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

/// <summary>
/// A component that plays one property animation on its own object. Completion runs the one-shot
/// callback, then the <see cref="OnComplete"/> handlers.
/// </summary>
public abstract class FernAnimBase : Behaviour, IFernAnim
{
    public bool IsAutoPlay = true;

    private bool _isInit;
    private Action? _oncomplete;
    private Action? _onCompleteHandlers;
    protected FernTween? _tween;

    public event Action? OnComplete
    {
        add => _onCompleteHandlers += value;
        remove => _onCompleteHandlers -= value;
    }

    /// <summary>The player this component drives.</summary>
    public abstract FernPlayerBase FernAnimation();

    public FernTween? Tween => _tween;

    public void Init()
    {
        if (_isInit) return;
        var player = FernAnimation();
        if (!player.Init(Transform)) return;
        _tween = player.Tween;
        _isInit = true;
        _tween!.OnComplete += _onComplete;
    }

    public void StartAnim(Action? onceOnComplete)
    {
        _oncomplete = onceOnComplete;
        StartAnim();
    }

    public void StartAnim()
    {
        Init();
        _tween?.Start(0f);
    }

    /// <summary>Puts the animation at a time (clamped to its duration) and shows it at once.</summary>
    public void SetPlayTime(float time)
    {
        Init();
        _tween?.SetPlayTime(time);
    }

    public void PauseAnim()
    {
        if (_isInit && _tween!.IsPlaying && !_tween.IsPause) _tween.Pause();
    }

    public void ResumeAnim()
    {
        if (_isInit && _tween!.IsPlaying && _tween.IsPause) _tween.Resume();
    }

    /// <summary>Shows the end value and completes.</summary>
    public void StopAnim()
    {
        if (_isInit) _tween!.End();
    }

    private void _onComplete()
    {
        var once = _oncomplete;
        _oncomplete = null;
        once?.Invoke();
        _onCompleteHandlers?.Invoke();
    }

    protected override void OnEnable()
    {
        if (IsAutoPlay) StartAnim();
    }

    protected override void OnDisable() => PauseAnim();

    protected override void OnDestroy()
    {
        if (_isInit) _tween!.Kill();
    }
}
