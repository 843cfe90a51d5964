using Engine;

namespace UI.Tween.FernAnimation;

/// <summary>
/// How a tween runs. Options are shared by reference: every tween holding the same object follows
/// a change to it.
/// </summary>
public sealed class FernTweenOptions
{
    public float Duration = 0.35f;
    public bool IsBack;
    public bool IsFlip;
    public bool IsLoop;
    public int LoopCount = -1;
    public bool IsCustomEase;
    public FernEaseMethod EaseType = FernEaseMethod.Linear;
    public AnimationCurve TimeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public UpdaterTypeEnum UpdaterTypeEnum = UpdaterTypeEnum.Coroutine;
    public TweenType TweenType;

    public FernTweenOptions(TweenType tweenType) => TweenType = tweenType;
}
