namespace Engine;

/// <summary>
/// Named properties of something drawn: colours (a world renderer's tint is "_Color") and floats, and
/// for post effects the shader they feed.
/// </summary>
public sealed class Material
{
    private static readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly List<string> _names = new();
    private readonly Dictionary<int, Color> _colors = new();
    private readonly Dictionary<int, float> _floats = new();

    public Material() { }

    public Material(Shader shader) => Shader = shader;

    public Material(Material source)
    {
        Shader = source.Shader;
        foreach (var (id, color) in source._colors) _colors[id] = color;
        foreach (var (id, value) in source._floats) _floats[id] = value;
    }

    public Shader? Shader { get; set; }

    /// <summary>A process-wide number for a property name; look it up once and keep it.</summary>
    public static int PropertyToID(string name)
    {
        lock (_ids)
        {
            if (!_ids.TryGetValue(name, out int id))
            {
                _names.Add(name);
                _ids[name] = id = _names.Count;
            }
            return id;
        }
    }

    /// <summary>The name a property number stands for.</summary>
    public static string PropertyName(int id)
    {
        lock (_ids) return id >= 1 && id <= _names.Count ? _names[id - 1] : throw new ArgumentOutOfRangeException(nameof(id), "no property has the number " + id);
    }

    /// <summary>The colour of a property; white when it was never set.</summary>
    public Color GetColor(int id) => _colors.TryGetValue(id, out var c) ? c : Color.White;

    public void SetColor(int id, Color color) => _colors[id] = color;

    public void SetColor(string name, Color color) => SetColor(PropertyToID(name), color);

    /// <summary>The float of a property; 0 when it was never set.</summary>
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;

    public void SetFloat(int id, float value) => _floats[id] = value;

    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);

    public bool HasProperty(int id) => _colors.ContainsKey(id) || _floats.ContainsKey(id);

    /// <summary>Every property as a shader uniform, floats first, each group in the order it was first set.</summary>
    internal void CollectParameters(List<Backend.ShaderParameter> into)
    {
        foreach (var (id, value) in _floats) into.Add(Backend.ShaderParameter.Float(PropertyName(id), value));
        foreach (var (id, color) in _colors) into.Add(Backend.ShaderParameter.FromColor(PropertyName(id), color));
    }
}
