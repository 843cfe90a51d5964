using Core.NJson.Mapping;

namespace Core.NJson.Core;

/// <summary>A JSON array. Items read from a text stay raw: the text of a string, number or boolean, or null.</summary>
public sealed class JsonArray : IJsonDemoder
{
    [NSerialize] internal readonly List<object?> ArrayObject;

    public JsonArray() => ArrayObject = new List<object?>();

    internal JsonArray(int capacity) => ArrayObject = new List<object?>(capacity);

    public int Count => ArrayObject.Count;

    public IReadOnlyList<object?> Items => ArrayObject;

    public void Add(object? value) => ArrayObject.Add(value);

    /// <summary>The item taken as T without conversion; T's zero or null past the end.</summary>
    public T Get<T>(int index) => index < ArrayObject.Count ? (T)ArrayObject[index]! : default!;

    public string Serialization() => JsonTextWriter.Text(Write);

    public object? Deserialization(Type objectType, object? obj) => TreeReader.ReadArray(this, objectType, obj, 0);

    internal void Write(JsonTextWriter w, int depth)
    {
        JsonDepth.CheckNesting(depth, null);
        w.Raw('[');
        var items = ArrayObject;
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) w.Raw(',');
            w.Value(items[i], depth + 1);
        }
        w.Raw(']');
    }
}
