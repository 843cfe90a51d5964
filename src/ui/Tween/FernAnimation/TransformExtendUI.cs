using System.Numerics;
using Engine;
using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation;

/// <summary>One-shot position, rotation and scale tweens started from code; each returns its running tween.</summary>
public static class TransformExtendUI
{
    public static FernTween? MoveTo(this Transform transform, Vector3 start, Vector3 end, float duration, FernEaseMethod ease,
        bool isLocal, Action? callback, TweenType tweenType) =>
        Play(new FernPlayerPosition { StartValue = start, EndValue = end, IsLocal = isLocal, TweenOptions = Options(tweenType, duration, ease) },
            transform, callback);

    /// <summary>From where the transform is now (local or world position) to <paramref name="end"/>.</summary>
    public static FernTween? MoveTo(this Transform transform, Vector3 end, FernTweenOptions options, bool isLocal, Action? callback) =>
        Play(new FernPlayerPosition
        {
            StartValue = isLocal ? transform.LocalPosition : transform.Position,
            EndValue = end,
            IsLocal = isLocal,
            TweenOptions = options,
        }, transform, callback);

    /// <summary>
    /// The anchored position from where it is now to <paramref name="end"/>. The start is the anchored
    /// position itself: the local or world position differs from it unless anchors and pivot are centred,
    /// and would make the element jump on every move. <paramref name="isLocal"/> is kept for callers.
    /// </summary>
    public static FernTween? MoveTo(this RectTransform transform, Vector3 end, FernTweenOptions options, bool isLocal, Action? callback) =>
        Play(new FernPlayerAnchoredPos
        {
            StartValue = transform.AnchoredPosition3D,
            EndValue = end,
            IsLocal = isLocal,
            TweenOptions = options,
        }, transform, callback);

    public static FernTween? MoveTo(this RectTransform transform, Vector3 start, Vector3 end, float duration, FernEaseMethod ease,
        bool isLocal, Action? callback, TweenType tweenType) =>
        Play(new FernPlayerAnchoredPos { StartValue = start, EndValue = end, IsLocal = isLocal, TweenOptions = Options(tweenType, duration, ease) },
            transform, callback);

    public static FernTween? RotateTo(this Transform transform, Vector3 startEuler, Vector3 endEuler, float duration, FernEaseMethod ease,
        bool isLocal, Action? callback, TweenType tweenType) =>
        Play(new FernPlayerEuler { StartValue = startEuler, EndValue = endEuler, IsLocal = isLocal, TweenOptions = Options(tweenType, duration, ease) },
            transform, callback);

    public static FernTween? ScaleTo(this Transform transform, Vector3 startScale, Vector3 endScale, float duration, FernEaseMethod ease,
        bool isLocal, Action? callback, TweenType tweenType) =>
        Play(new FernPlayerScale { StartValue = startScale, EndValue = endScale, IsLocal = isLocal, TweenOptions = Options(tweenType, duration, ease) },
            transform, callback);

    private static FernTweenOptions Options(TweenType tweenType, float duration, FernEaseMethod ease) =>
        new(tweenType) { Duration = duration, EaseType = ease };

    private static FernTween? Play(FernPlayerBase player, Transform transform, Action? callback)
    {
        player.IsAutoStartValue = false;
        if (!player.Init(transform)) return null;
        var tween = player.Tween!;
        if (callback != null) tween.OnComplete += callback;
        tween.Start(0f);
        return tween;
    }
}
