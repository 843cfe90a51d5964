namespace Engine;

/// <summary>Named colour properties of a world renderer (its tint is "_Color").</summary>
public sealed class Material
{
    private static readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Color> _colors = new();

    public Material() { }

    public Material(Material source)
    {
        foreach (var (id, color) in source._colors) _colors[id] = color;
    }

    /// <summary>A process-wide number for a property name; look it up once and keep it.</summary>
    public static int PropertyToID(string name)
    {
        lock (_ids)
        {
            if (!_ids.TryGetValue(name, out int id)) _ids[name] = id = _ids.Count + 1;
            return id;
        }
    }

    /// <summary>The colour of a property; white when it was never set.</summary>
    public Color GetColor(int id) => _colors.TryGetValue(id, out var c) ? c : Color.White;

    public void SetColor(int id, Color color) => _colors[id] = color;

    public bool HasProperty(int id) => _colors.ContainsKey(id);
}
