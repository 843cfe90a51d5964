using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Game.Hud;

/// <summary>
/// The cat's feed as a row of segment icons: each segment stands for <see cref="RateUnit"/> of the
/// maximum and shows filled or empty. Segments are made from the template as needed and only hidden
/// when the maximum drops, so they are there again when it rises.
/// </summary>
public class HpSlider : Behaviour
{
    public Image? _prefab;
    public Sprite? _activeImg;
    public Sprite? _unActiveImg;
    public float _minValue;
    public float _maxValue = 100f;
    public float _value;
    public int RateUnit = 10;

    private readonly List<Image> _images = new();

    public float MinValue => _minValue;
    public float MaxValue => _maxValue;
    public float Value => _value;

    public IReadOnlyList<Image> Images => _images;

    /// <summary>The value's share of the range; 0 when the range is empty or reversed.</summary>
    public float Progress => _maxValue <= _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);

    /// <summary>A unit below 1 would ask for endless segments; it counts as 1.</summary>
    private int Unit => Math.Max(1, RateUnit);

    public int ObjMaxValue => Math.Max(0, (int)MathF.Ceiling(_maxValue / Unit));

    public int ObjActiveValue => (int)MathF.Ceiling(Progress * ObjMaxValue);

    public void SetMinMax(float min, float max, float value)
    {
        _minValue = min;
        _maxValue = max;
        SetValue(value);
    }

    public void SetValue(float value)
    {
        _value = ValueMono(value);
        Redraw();
    }

    /// <summary>The value rounded to a whole number within the bounds (the minimum wins a conflict).</summary>
    public float ValueMono(float value)
    {
        float v = value + 0.5f;
        if (v > _maxValue) v = _maxValue;
        if (v < _minValue) v = _minValue;
        return MathF.Truncate(v);
    }

    private void Redraw()
    {
        if (!_prefab.Exists()) return;
        if (_prefab!.SceneObject.ActiveSelf) _prefab.SceneObject.SetActive(false);
        int segments = ObjMaxValue, active = ObjActiveValue;
        int n = Math.Max(_images.Count, segments);
        for (int i = 1; i <= n; i++)
        {
            if (i > _images.Count)
            {
                var copy = SceneObject.Instantiate(_prefab.SceneObject, SceneObject);
                copy.Name = "Segment" + i;
                _images.Add(copy.GetComponent<Image>()!);
            }
            var image = _images[i - 1];
            image.SceneObject.SetActive(i <= segments);
            image.Sprite = i <= active ? _activeImg : _unActiveImg;
        }
    }
}
