using Core.Timer;
using Core.Utils;
using Engine.Rendering;
using Scripts.System.RenderFeature;

namespace Scripts.System.Camera;

/// <summary>The game camera's blur and grey, animated in strength.</summary>
public sealed class CameraEffectUtils : MgrBase<CameraEffectUtils>
{
    private RendererData? _gameRendererData;
    private RendererData? _uiRendererData;
    private BlurAnim _gameBlurAnim = null!;

    protected override void OnCreateMge()
    {
        var list = GraphicsSettings.RenderPipeline?.RendererDataList;
        _gameRendererData = list is { Count: > GameRenderPipeline.GameRenderer } ? list[GameRenderPipeline.GameRenderer] : null;
        _uiRendererData = list is { Count: > GameRenderPipeline.UiRenderer } ? list[GameRenderPipeline.UiRenderer] : null;
        _gameBlurAnim = new BlurAnim();
    }

    public RendererData? UiRendererData => _uiRendererData;

    /// <summary>
    /// Moves the effect's strength to <paramref name="target"/> over <paramref name="time"/> seconds
    /// (at once for 0 or less), then calls back. The effect is on while it runs or rests above 0.
    /// </summary>
    public void SetGameCamBlur(float target, float time, Action? callback, BlurEffectType type)
    {
        var feature = FindFeature();
        if (feature == null) return;
        feature.setting.isGray = type.HasFlag(BlurEffectType.Gray);
        feature.setting.isBlur = type.HasFlag(BlurEffectType.Blur);
        _gameBlurAnim.Play(feature, target, time, callback);
    }

    public void SetGameGray(bool isGray)
    {
        if (_gameBlurAnim.Setting != null) _gameBlurAnim.Setting.isGray = isGray;
        var feature = FindFeature();
        if (feature != null) feature.setting.isGray = isGray;
    }

    private GaussBlurFeature? FindFeature()
    {
        if (_gameRendererData == null) return null;
        foreach (var f in _gameRendererData.RendererFeatures)
            if (f.Name == GaussBlurFeature.FeatureName && f is GaussBlurFeature blur) return blur;
        return null;
    }

    /// <summary>One animation of the effect's strength; a new one stops the running one first.</summary>
    public sealed class BlurAnim
    {
        private float _startValue;
        private float _targetValue;
        private TimeHandler? _timeHandler;
        private GaussBlurFeature? _feature;
        private GaussBlurFeature.Setting? _setting;
        private Action? _action;

        public GaussBlurFeature.Setting? Setting => _setting;

        public bool IsPlaying => _timeHandler is { IsPlaying: true };

        public void Play(GaussBlurFeature feature, float target, float time, Action? callback)
        {
            Stop();
            _feature = feature;
            _setting = feature.setting;
            _startValue = _setting.blurProgress;
            _targetValue = target;
            _action = callback == null ? null : () => callback();
            feature.SetActive(true);
            if (time > 0f)
            {
                var setting = _setting;
                float start = _startValue;
                _timeHandler = GameUpdateMgr.Instance.CreateTimer(time, End, p => setting.blurProgress = start + (target - start) * p);
            }
            else End();
        }

        // The callback runs last, after this animation is fully stopped, so it may start the next one.
        private void End()
        {
            if (_setting != null) _setting.blurProgress = _targetValue;
            var action = _action;
            Stop();
            action?.Invoke();
        }

        private void Stop()
        {
            _timeHandler?.Kill();
            _timeHandler = null;
            _action = null;
            if (_feature != null && _setting != null) _feature.SetActive(_setting.blurProgress > 0f);
        }
    }
}
