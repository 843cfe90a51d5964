using System.Collections;
using System.Globalization;
using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>Turns program objects into document trees by the member rules of <see cref="MemberLists"/>.</summary>
internal static class TreeBuilder
{
    public static JsonObject CreateObject(object value, int depth)
    {
        JsonDepth.CheckNesting(depth, value.GetType());
        if (value is JsonObject tree) return tree;
        TypeModel.CheckWritable(value.GetType());
        var model = TypeModel.Of(value.GetType());
        switch (model.Kind)
        {
            case TypeKind.Dictionary:
            {
                var result = new JsonObject();
                foreach (DictionaryEntry e in (IDictionary)value)
                    result.Put(KeyText(e.Key), TreeValue(e.Value, depth + 1));
                return result;
            }
            case TypeKind.Enum:
            {
                var result = new JsonObject(1);
                result.ObjectDict.Append("value__", EnumValue(value));
                return result;
            }
            default:
            {
                var members = model.WriteMembers;
                var result = new JsonObject(members.Length);
                foreach (var m in members) result.ObjectDict.Append(m.Name, TreeValue(m.Get(value), depth + 1));
                return result;
            }
        }
    }

    public static JsonArray CreateArray(object value, int depth)
    {
        JsonDepth.CheckNesting(depth, value.GetType());
        if (value is not IList list)
            throw new InvalidCastException("A " + value.GetType().Name + " is not a list and has no JSON array form.");
        var result = new JsonArray(list.Count);
        foreach (var item in list) result.Add(TreeValue(item, depth + 1));
        return result;
    }

    /// <summary>A member or item value: lists become arrays, other non-primitive values objects; null, primitives and strings stay.</summary>
    public static object? TreeValue(object? value, int depth) => value switch
    {
        null or string or IJsonDemoder => value,
        IList => CreateArray(value, depth),
        _ when TypeModel.IsPrimitive(value.GetType()) => value,
        _ => CreateObject(value, depth),
    };

    /// <summary>The member name of a dictionary key: an int key its digits, an enum key its name.</summary>
    public static string KeyText(object key) => Convert.ToString(key, CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>The underlying integer of an enum value, as its own integer type.</summary>
    public static object EnumValue(object value)
        => Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), CultureInfo.InvariantCulture);
}
