using Core.Timer;
using Engine;
using PlumeView;
using UI.Tween.FernAnimation;

namespace Scripts.Views.Loading;

/// <summary>
/// The loading curtain: it drops over the screen (the Play picture for value 1 or no value, the Work picture
/// otherwise), holds a moment with its tip, and only then lets its opener go on; closing lifts it before the closer
/// goes on. Its blocker takes the pointer from the moment it opens.
/// </summary>
public sealed class LoadingPanel : PV_AbstractModule
{
    public static readonly int Slider1 = CurtainImage.SliderId;

    public CurtainImage? _image;
    public CurtainImage? _image2;
    public SceneObject? _tipObject;
    public FernTweenOptions _fernTweenOptions = new(TweenType.Ui) { Duration = 0.45f, EaseType = FernEaseMethod.OutQuad };
    public float _delay = 1f;
    private FernTween? _tween;
    private Material? _material;
    private TimeHandler? _holdTimer;

    /// <summary>The material of the picture in use.</summary>
    public Material? CurMaterial => _material;

    public override void OnOpenView(PV_ViewData? msgData)
    {
        bool play = msgData == null || msgData.MsgCount == 0 || msgData.GetValue(0) is int and 1;
        var shown = play ? _image : _image2;
        var hidden = play ? _image2 : _image;
        if (hidden != null) hidden.SceneObject.SetActive(false);
        if (shown != null) shown.SceneObject.SetActive(true);
        _material = shown?.Material;
        ViewConnector?.Await();
        _tipObject?.SetActive(false);
        StartTween(p => _material?.SetFloat(Slider1, 1f - p), OnCovered);
    }

    private void OnCovered()
    {
        _tipObject?.SetActive(true);
        _holdTimer?.Kill();
        _holdTimer = GameUpdateMgr.Instance.CreateTimer(_delay, () =>
        {
            _holdTimer = null;
            ViewConnector?.Continue();
        });
    }

    public override void OnCloseView()
    {
        _holdTimer?.Kill();
        _holdTimer = null;
        _tipObject?.SetActive(false);
        ViewConnector?.Await();
        StartTween(p => _material?.SetFloat(Slider1, p), () => ViewConnector?.Continue());
    }

    public override void OnDestroyView()
    {
        _holdTimer?.Kill();
        _tween?.Kill();
        _tween = null;
    }

    private void StartTween(Action<float> step, Action onComplete)
    {
        _tween?.Kill();
        var tween = new FernTween(step, 0f, 1f, _fernTweenOptions);
        tween.OnceOnComplete = onComplete;
        _tween = tween;
        tween.Start(0f);
    }
}
