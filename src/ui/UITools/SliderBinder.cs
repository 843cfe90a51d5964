/*
 * Mirrors a slider's value in _curValue and, when isTextNotNull is set, in a text. Code writes
 * through Value, which clamps, stores and passes the number to the slider; the slider's change
 * event enters through OnChange, which rereads the slider, rewrites the text and raises
 * OnValueChange. Awake adds that listener and takes the first value, without writing the text.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>Keeps a value, a slider and (optionally) a text showing it together.</summary>
public class SliderBinder : Behaviour
{
    public Slider? slider;
    public Text? text;
    public bool ShowLimit;

    /// <summary>Whether the text is written at all.</summary>
    public bool isTextNotNull;

    protected float _curValue;

    public event Action<float>? OnValueChange;

    protected override void Awake()
    {
        if (!slider.Exists()) return;
        slider!.OnValueChanged.AddListener(OnChange);
        _curValue = slider.Value;
    }

    public float Value
    {
        get => _curValue;
        set
        {
            if (slider.Exists())
            {
                // Math.Clamp throws when its lower bound exceeds its upper, so the bounds are
                // sorted first: a slider from 10 down to 0 turns 12 into 10.
                value = Math.Clamp(value, MathF.Min(slider!.MinValue, slider.MaxValue), MathF.Max(slider.MinValue, slider.MaxValue));
                _curValue = value;
                slider.Value = value;
            }
            else _curValue = value;
            WriteText();
        }
    }

    public float MaxValue { get => slider.Exists() ? slider!.MaxValue : 0f; set { if (slider.Exists()) slider!.MaxValue = value; } }
    public float MinValue { get => slider.Exists() ? slider!.MinValue : 0f; set { if (slider.Exists()) slider!.MinValue = value; } }

    private void OnChange(float value)
    {
        _curValue = slider!.Value;
        WriteText();
        OnValueChange?.Invoke(value);
    }

    public virtual string GetText()
    {
        var s = _curValue.ToString("f0", CultureInfo.InvariantCulture);
        if (ShowLimit) s += string.Format(CultureInfo.InvariantCulture, "/{0}", MaxValue);
        return s;
    }

    private void WriteText()
    {
        if (isTextNotNull && text.Exists()) text!.Value = GetText();
    }
}
