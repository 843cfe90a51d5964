using Core.NJson.Mapping;

namespace Core.NJson.Core;

/// <summary>A JSON object: members in the order their keys were first put. Member values are typed.</summary>
public sealed class JsonObject : IJsonDemoder
{
    [NSerialize] internal readonly JsonObjectMap ObjectDict;

    public JsonObject() => ObjectDict = new JsonObjectMap();

    internal JsonObject(int capacity) => ObjectDict = new JsonObjectMap(capacity);

    public int Count => ObjectDict.Count;

    /// <summary>The members in order, for readers that walk an object of unknown keys.</summary>
    public IEnumerable<KeyValuePair<string, object?>> Members
    {
        get
        {
            for (int i = 0; i < ObjectDict.Count; i++)
                yield return new KeyValuePair<string, object?>(ObjectDict.KeyAt(i), ObjectDict.ValueAt(i));
        }
    }

    public void Put(string key, object? value) => ObjectDict.Put(key, value);

    public void Delete(string key) => ObjectDict.Remove(key);

    public void Clear() => ObjectDict.Clear();

    public bool ContainsKey(string key) => ObjectDict.IndexOf(key) >= 0;

    public bool IsNull(string key)
    {
        int i = ObjectDict.IndexOf(key);
        return i < 0 || ObjectDict.ValueAt(i) == null;
    }

    public bool IsJsonObject(string key) => GetObject(key) is JsonObject;

    public bool IsJsonArray(string key) => GetObject(key) is JsonArray;

    public JsonObject? GetJsonObject(string key) => As<JsonObject>(key);

    public JsonArray? GetJsonArray(string key) => As<JsonArray>(key);

    public object? GetObject(string key)
    {
        int i = ObjectDict.IndexOf(key);
        if (i < 0) throw new KeyNotFoundException("The JSON object has no member \"" + key + "\".");
        return ObjectDict.ValueAt(i);
    }

    /// <summary>The member converted to T by the general value conversion (a 64-bit integer to int, a number to a text, digits to a number).</summary>
    public T GetObject<T>(string key) => (T)JsonConvert.ChangeType(GetObject(key), typeof(T))!;

    public T GetObject_Safe<T>(string key) => IsNull(key) ? default! : GetObject<T>(key);

    public T? ToObject<T>(string key)
    {
        var nested = GetJsonObject(key);
        return nested == null ? default : (T?)nested.Deserialization(typeof(T), null);
    }

    public string Serialization() => JsonTextWriter.Text(Write);

    public object? Deserialization(Type objectType, object? obj) => TreeReader.ReadObject(this, objectType, obj, 0);

    internal void Write(JsonTextWriter w, int depth)
    {
        JsonDepth.CheckNesting(depth, null);
        w.Raw('{');
        var map = ObjectDict;
        for (int i = 0; i < map.Count; i++)
        {
            if (i > 0) w.Raw(',');
            // Keys are written as stored: the dialect escapes nothing in them.
            w.Raw('"');
            w.Raw(map.KeyAt(i));
            w.Raw('"');
            w.Raw(':');
            w.Value(map.ValueAt(i), depth + 1);
        }
        w.Raw('}');
    }

    private T? As<T>(string key) where T : class
    {
        var value = GetObject(key);
        if (value == null) return null;
        return value as T ?? throw new InvalidCastException(
            "The JSON member \"" + key + "\" is a " + value.GetType().Name + ", not a " + typeof(T).Name + ".");
    }
}
