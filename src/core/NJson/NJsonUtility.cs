using System.Collections;
using System.Globalization;
using System.Reflection;
using Core.NJson.Core;
using Core.NJson.Mapping;

namespace Core.NJson;

/// <summary>
/// Maps program objects to the system's JSON text and back. Written: public fields, non-public fields that
/// carry <see cref="NSerialize"/>, and public properties with a getter and a setter; base classes too when the
/// class carries <see cref="NSerializeBaseClass"/>. Read: the same fields, and properties with a public setter.
/// </summary>
public sealed class NJsonUtility
{
    /// <summary>Selection for writing: non-public fields are written only when they carry <see cref="NSerialize"/>.</summary>
    public static readonly BindingFlags SerializationAttr = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>Selection of fields and properties for reading.</summary>
    public static readonly BindingFlags DeserializationAttr = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>"{}" for null; a tree's own text; a list as an array, another object as an object; a primitive or string as its own text, unquoted.</summary>
    public static string ToJson(object? value)
    {
        switch (value)
        {
            case null: return "{}";
            case IJsonDemoder tree: return tree.Serialization();
            case string s: return s;
        }
        if (TypeModel.IsPrimitive(value.GetType())) return PrimitiveText(value);
        using var w = JsonTextWriter.Rent();
        if (value is IList list) ObjectWriter.WriteList(w, list, 0);
        else ObjectWriter.WriteObject(w, value, 0);
        return w.ToString();
    }

    /// <summary>The parsed tree of an object text; a text whose root is an array is a type failure.</summary>
    public static JsonObject? ToObject(string json)
    {
        var tree = JsonParser.ParseJson(json);
        return tree == null ? null : tree as JsonObject ?? throw new InvalidCastException("The JSON text is an array, not an object.");
    }

    /// <summary>A T read from the text: the tree itself when T is a tree type; zero or null for an empty text.</summary>
    public static T? ToObject<T>(string json)
    {
        if (typeof(IJsonDemoder).IsAssignableFrom(typeof(T))) return (T?)JsonParser.ParseJson(json);
        if (string.IsNullOrEmpty(json)) return default;
        return DirectReader.Read(json, typeof(T)) is { } result ? (T)result : default;
    }

    /// <summary>Fills <paramref name="obj"/> from the text (nothing for a tree type or an empty text).</summary>
    public static void ToObject<T>(string json, T obj)
    {
        var tree = JsonParser.ParseJson(json);
        if (typeof(IJsonDemoder).IsAssignableFrom(typeof(T)) || tree == null) return;
        tree.Deserialization(typeof(T), obj);
    }

    /// <summary>A tree read as T; any other value first turned into its tree.</summary>
    public static T? Convert<T>(object? value)
    {
        var tree = value as IJsonDemoder ?? ToJsonDemoder(value);
        return tree?.Deserialization(typeof(T), null) is { } result ? (T)result : default;
    }

    public static IJsonDemoder? ToJsonDemoderJson(string json) => JsonParser.ParseJson(json);

    /// <summary>An array tree for a list, an object tree for another non-primitive value, else null.</summary>
    public static IJsonDemoder? ToJsonDemoder(object? value)
    {
        if (IsArray(value)) return CreateJsonArray(value!);
        if (IsObject(value)) return CreateJsonObject(value!);
        return null;
    }

    public static JsonObject CreateJsonObject(object value) => TreeBuilder.CreateObject(value, 0);

    public static JsonArray CreateJsonArray(object value) => TreeBuilder.CreateArray(value, 0);

    /// <summary>Puts the given fields of <paramref name="value"/> into <paramref name="jsonObject"/>, under their names.</summary>
    public static void PutFieldInfo(IEnumerable<FieldInfo> fields, object value, JsonObject jsonObject)
    {
        foreach (var f in fields) jsonObject.Put(f.Name, TreeBuilder.TreeValue(f.GetValue(value), 1));
    }

    /// <summary>Puts the given properties of <paramref name="value"/> into <paramref name="jsonObject"/>, with their getters' values.</summary>
    public static void PutPropertyInfo(IEnumerable<PropertyInfo> properties, object value, JsonObject jsonObject)
    {
        foreach (var p in properties) jsonObject.Put(p.Name, TreeBuilder.TreeValue(p.GetValue(value), 1));
    }

    public static bool IsArray(object? value) => value is IList;

    public static bool IsObject(object? value) => value != null && value is not string && !IsPrimitive(value.GetType());

    public static bool IsDict(object? value) => value is IDictionary && value.GetType().GetGenericArguments().Length == 2;

    public static bool IsPrimitive(Type type) => TypeModel.IsPrimitive(type);

    private static string PrimitiveText(object value) => System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
