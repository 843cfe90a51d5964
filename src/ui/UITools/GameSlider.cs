using System.Globalization;
using Core.Utils.Extend;
using Engine;
using Engine.UI;
using UI.Tween.FernAnimation;

namespace UI.UITools;

/// <summary>
/// A progress bar over a slider that animates to new values: the text and the tint follow every step,
/// and <see cref="OnValueChange"/> is raised once the bar arrives. The value the bar shows now and the
/// value it is going to are kept apart, so a new target mid-way starts from what is on screen.
/// </summary>
public class GameSlider : Behaviour
{
    public Slider? slider;

    /// <summary>Tinted by <see cref="gradient"/> at the value's share of the maximum.</summary>
    public Graphic? graphic;

    public Gradient gradient = new(Color.White, Color.White);

    public Text? progressText;

    /// <summary>The rich progress text, written instead of the plain one when <see cref="IsRichProgressText"/>.</summary>
    public Text? richProgressText;

    public bool IsRichProgressText;

    /// <summary>Appends "/max" to the progress text.</summary>
    public bool ShowLimit;

    protected FernTween? _tween;
    protected float _curValue;
    protected float _targetValue;
    protected bool _isAwake;

    public event Action<float>? OnValueChange;

    protected override void Awake()
    {
        if (!_isAwake) CreationStep();
    }

    /// <summary>Brings the bar to life when it was built without its creation step having run.</summary>
    public void Init()
    {
        if (!_isAwake) CreationStep();
    }

    protected virtual void CreationStep()
    {
        _isAwake = true;
        Value = 0f;
        if (slider.Exists()) slider!.OnValueChanged.AddListener(OnValueChanged);
        UpdateView(slider.Exists() ? slider!.Value : 0f);
    }

    /// <summary>The value the bar is going to (or shows, when still).</summary>
    public float Value
    {
        get => _targetValue;
        set
        {
            KillTween();
            value = Clamp(value);
            // The target follows too: a slider that already holds the value reports no change.
            _curValue = _targetValue = value;
            if (slider.Exists()) slider!.Value = value;
        }
    }

    public float MaxValue
    {
        get => slider.Exists() ? slider!.MaxValue : 0f;
        set
        {
            if (!slider.Exists()) return;
            slider!.MaxValue = value;
            UpdateView(_curValue);
        }
    }

    public float MinValue
    {
        get => slider.Exists() ? slider!.MinValue : 0f;
        set
        {
            if (!slider.Exists()) return;
            slider!.MinValue = value;
            UpdateView(_curValue);
        }
    }

    /// <summary>The target's share of the range; 0 when the range is empty.</summary>
    public float Progress
    {
        get
        {
            float range = MaxValue - MinValue;
            return range == 0f ? 0f : (_targetValue - MinValue) / range;
        }
        set
        {
            KillTween();
            float v = MinValue + Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * (MaxValue - MinValue);
            _curValue = _targetValue = v;
            if (slider.Exists()) slider!.Value = v;
        }
    }

    /// <summary>The value on screen now (mid-animation it lags the target).</summary>
    public float ShownValue => _curValue;

    public bool IsAnimating => _tween != null && !_tween.IsKilled && _tween.IsPlaying;

    public void ToValue(float value, float time) => ToValue(value, time, null);

    /// <summary>Animates to <paramref name="value"/> over <paramref name="time"/> seconds; the callback runs on arrival.</summary>
    protected void ToValue(float value, float time, Action? callback)
    {
        if (value.Compare(_targetValue)) return;
        KillTween();
        if (time <= 0f)
        {
            Value = value;
            callback?.Invoke();
            return;
        }
        _targetValue = Clamp(value);
        var options = new FernTweenOptions(TweenType.Game) { Duration = time, EaseType = FernEaseMethod.OutSine };
        _tween = new FernTween(OnUpdate, _curValue, _targetValue, options);
        if (callback != null) _tween.OnceOnComplete = callback;
        _tween.Start(0f);
    }

    private void OnUpdate(float x) => SetValue(x, x.Compare(_targetValue));

    protected void SetValue(float value, bool notify)
    {
        _curValue = value;
        if (!slider.Exists()) { UpdateView(value); return; }
        if (notify)
        {
            // The slider reports only real changes; arriving where it already stands still notifies.
            if (slider!.Value == Clamp(value)) OnValueChanged(slider.Value);
            else slider.Value = value;
        }
        else
        {
            slider!.SetValueWithoutNotify(value);
            UpdateView(value);
        }
    }

    protected virtual void OnValueChanged(float value)
    {
        _curValue = _targetValue = value;
        UpdateView(value);
        OnValueChange?.Invoke(value);
    }

    protected virtual void UpdateView(float value)
    {
        ProgressText = GetProgressText();
        if (graphic.Exists())
        {
            float max = MaxValue;
            graphic!.Color = gradient.Evaluate(max == 0f ? 0f : value / max);
        }
    }

    protected virtual string GetProgressText()
    {
        var text = _curValue.ToString("f0", CultureInfo.InvariantCulture);
        if (ShowLimit) text += string.Format(CultureInfo.InvariantCulture, "/{0}", MaxValue);
        return text;
    }

    public string ProgressText
    {
        get
        {
            if (IsRichProgressText && richProgressText.Exists()) return richProgressText!.Value;
            return progressText.Exists() ? progressText!.Value : "";
        }
        set
        {
            if (IsRichProgressText && richProgressText.Exists()) richProgressText!.Value = value;
            if (progressText.Exists()) progressText!.Value = value;
        }
    }

    protected float Clamp(float value)
    {
        if (!slider.Exists()) return value;
        float lo = MathF.Min(slider!.MinValue, slider.MaxValue), hi = MathF.Max(slider.MinValue, slider.MaxValue);
        return Math.Clamp(value, lo, hi);
    }

    protected void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }

    protected override void OnDestroy() => KillTween();
}
