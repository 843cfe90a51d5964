namespace Engine;

/// <summary>A colour key of a <see cref="Gradient"/> at a fraction 0..1.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>Colours blended linearly between keys; outside the keys the end colours hold.</summary>
public sealed class Gradient
{
    private GradientKey[] _keys;

    public Gradient(params GradientKey[] keys) => _keys = Sorted(keys);

    /// <summary>A gradient from one colour at 0 to another at 1.</summary>
    public Gradient(Color from, Color to) : this(new GradientKey(0f, from), new GradientKey(1f, to)) { }

    public IReadOnlyList<GradientKey> Keys
    {
        get => _keys;
        set => _keys = Sorted(value);
    }

    public Color Evaluate(float time)
    {
        if (_keys.Length == 0) return Color.White;
        if (float.IsNaN(time) || time <= _keys[0].Time) return _keys[0].Color;
        var last = _keys[^1];
        if (time >= last.Time) return last.Color;
        int i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / span);
    }

    private static GradientKey[] Sorted(IEnumerable<GradientKey> keys) => keys.OrderBy(static k => k.Time).ToArray();
}
