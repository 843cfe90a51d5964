using System.Globalization;
using Core.Timer;
using Core.Utils;
using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>A number text that counts from what it shows to a new number over a short time.</summary>
public class TextNumber : Behaviour
{
    public const float DefaultDuration = 0.25f;

    /// <summary>Format through the shortened display form (万, 亿 ...).</summary>
    public bool _IsStandardizeText = true;

    /// <summary>Without the display form: whole numbers ("F0") rather than two decimals ("F2").</summary>
    public bool _IsWholeNumber;

    /// <summary>Write <see cref="_RichText"/> rather than <see cref="_NormalText"/>.</summary>
    public bool _IsRichText = true;

    public Text? _RichText;
    public Text? _NormalText;

    protected float _curNumber;
    protected float _startNumber;
    protected float _targetNumber;
    protected TimeHandler? _timeHandler;

    public Func<float, string>? CustomTextHandler;
    public Func<string, string>? TextAfterHandler;

    public Text? Text => _IsRichText && _RichText.Exists() ? _RichText : _NormalText;

    public float Number
    {
        get => _targetNumber;
        set => ToNumber(value, DefaultDuration, null);
    }

    /// <summary>The number on screen now.</summary>
    public float ShownNumber => _curNumber;

    public void ToNumber(float number, float duration, Action? callback) => Run(number, duration, callback);

    public void OverlyNumber(float delta, float duration, Action? callback) => Run(_targetNumber + delta, duration, callback);

    private void Run(float target, float duration, Action? callback)
    {
        _startNumber = _curNumber;
        _targetNumber = target;
        _timeHandler?.Kill();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(duration, () =>
        {
            callback?.Invoke();
            _curNumber = _targetNumber;
            Show(_curNumber);
        }, progress =>
        {
            _curNumber = _startNumber + (_targetNumber - _startNumber) * progress;
            Show(_curNumber);
        });
    }

    protected virtual void Show(float number)
    {
        var text = Text;
        if (!text.Exists()) return;
        string s = CustomTextHandler != null ? CustomTextHandler(number)
            : _IsStandardizeText ? NumberShowText.ShowText(number)
            : number.ToString(_IsWholeNumber ? "F0" : "F2", CultureInfo.InvariantCulture);
        if (TextAfterHandler != null) s = TextAfterHandler(s);
        text!.Value = s;
    }

    protected override void OnDisable()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }
}
