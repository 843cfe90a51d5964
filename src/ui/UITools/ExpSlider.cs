using Engine;

namespace UI.UITools;

/// <summary>
/// An experience bar across levels: a gain larger than what is left of the level fills the bar, levels
/// up, and goes on with the rest, each later fill faster than the one before.
/// </summary>
public class ExpSlider : GameSlider
{
    private const float FillToLevelShare = 0.25f;
    private const float NextLevelShare = 0.65f;

    protected float _extraValue;
    protected int _curLevel;

    public Action? OnLevelUp;

    public Func<int, float>? GetLevelMaxExp;

    public int CurLevel => _curLevel;

    public void InitExpSlider(int level, float exp, Func<int, float>? levelMaxExp)
    {
        GetLevelMaxExp = levelMaxExp;
        _curLevel = level;
        MaxValue = levelMaxExp?.Invoke(level) ?? 0f;
        Value = exp;
        if (slider.Exists())
        {
            // Subscribed once, whether or not the creation step already did.
            slider!.OnValueChanged.RemoveListener(OnValueChanged);
            slider.OnValueChanged.AddListener(OnValueChanged);
        }
        UpdateView(slider.Exists() ? slider!.Value : 0f);
        _isAwake = true;
    }

    public void AdditionExp(float value, float duration)
    {
        float max = GetLevelMaxExp?.Invoke(_curLevel) ?? -1f;
        MaxValue = max;
        float total = _targetValue + value;
        _extraValue = total - max > 0f ? total - max : 0f;
        float clamped = Math.Clamp(total, 0f, MathF.Max(0f, max));
        if (max > 0f && total >= max)
            ToValue(clamped, duration * FillToLevelShare, () => LevelUp(duration));
        else
            ToValue(clamped, duration, null);
    }

    private void LevelUp(float duration)
    {
        _curLevel++;
        OnLevelUp?.Invoke();
        _targetValue = 0f;
        Value = 0f;
        AdditionExp(_extraValue, duration * NextLevelShare);
    }

    public new void ToValue(float value, float time, Action? callback) => base.ToValue(value, time, callback);
}
