using System.Collections;
using Core.NJson.Core;

namespace Core.NJson.Mapping;

/// <summary>Builds program objects from document trees.</summary>
internal static class TreeReader
{
    /// <summary>
    /// An object with no members gives null. Otherwise the object is created (or <paramref name="obj"/> filled)
    /// and each member found in the tree is set, in member order.
    /// </summary>
    public static object? ReadObject(JsonObject tree, Type type, object? obj, int depth)
    {
        if (tree.Count == 0) return null;
        JsonDepth.CheckNesting(depth, type);
        if (type.IsAssignableFrom(typeof(JsonObject))) return tree;
        var model = TypeModel.Of(type);
        var map = tree.ObjectDict;
        switch (model.Kind)
        {
            case TypeKind.Dictionary: return ReadDictionary(map, model, depth);
            case TypeKind.Enum:
            {
                int i = map.IndexOf("value__");
                var underlying = Enum.GetUnderlyingType(type);
                return i < 0 ? model.Zero : Enum.ToObject(type, JsonConvert.ChangeType(map.ValueAt(i), underlying)!);
            }
        }
        obj ??= model.CreateInstance();
        int hint = 0;
        foreach (var m in model.ReadMembers)
        {
            int i = map.IndexOf(m.Name, hint);
            if (i < 0) continue;
            hint = i + 1;
            m.Set(obj, ReadValue(map.ValueAt(i), m.Model, depth));
        }
        (obj as IJsonReadCheck)?.CheckRead();
        return obj;
    }

    /// <summary>
    /// A list or array of the target type, always a new one. A target that is no list gives
    /// <paramref name="obj"/> when that is a list, else null.
    /// </summary>
    public static object? ReadArray(JsonArray tree, Type type, object? obj, int depth)
    {
        JsonDepth.CheckNesting(depth, type);
        if (type.IsAssignableFrom(typeof(JsonArray))) return tree;
        var model = TypeModel.Of(type);
        if (model.Kind != TypeKind.List) return obj as IList;
        var items = tree.ArrayObject;
        var elementModel = TypeModel.Of(model.ElementType);
        if (type.IsArray)
        {
            var array = Array.CreateInstance(model.ElementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(ReadItem(items[i], elementModel, depth), i);
            return array;
        }
        var list = (IList)model.CreateInstance();
        if (RawLists.TryFill(list, items)) return list;
        foreach (var item in items) list.Add(ReadItem(item, elementModel, depth));
        return list;
    }

    /// <summary>A member value: nested trees read as the member's type (an empty object leaves a value type at zero); other values converted, texts unescaped.</summary>
    public static object? ReadValue(object? value, TypeModel target, int depth)
    {
        switch (value)
        {
            case JsonObject o: return ReadObject(o, target.Type, null, depth + 1) ?? target.Zero;
            case JsonArray a: return ReadArray(a, target.Type, null, depth + 1) ?? target.Zero;
            case string s when target.Kind == TypeKind.String || target.Type == typeof(object): return JsonUnescape.Unescape(s);
            case string s when target.Type == typeof(char): return JsonConvert.ChangeType(JsonUnescape.Unescape(s), typeof(char));
            default:
                var converted = JsonConvert.ChangeType(value, target.Type);
                return converted is string text ? JsonUnescape.Unescape(text) : converted;
        }
    }

    private static object? ReadItem(object? item, TypeModel element, int depth)
    {
        switch (item)
        {
            case null when element.Type.IsValueType && Nullable.GetUnderlyingType(element.Type) == null:
                throw new FormatException("a list of " + element.Type.Name + " cannot hold a null or nested array item");
            case null: return null;
            case JsonObject o:
                item = ReadObject(o, element.Type, null, depth + 1);
                break;
            case JsonArray a:
                item = ReadArray(a, element.Type, null, depth + 1);
                break;
            case string s when element.Kind == TypeKind.String || element.Type == typeof(object): return JsonUnescape.Unescape(s);
            case string s when element.Type == typeof(char): item = JsonUnescape.Unescape(s); break;
        }
        if (element.Type == typeof(object)) return item;
        if (item == null)
        {
            // A null or a nested array where a number belongs: the list cannot hold it.
            if (element.Type.IsValueType && Nullable.GetUnderlyingType(element.Type) == null)
                throw new FormatException("a list of " + element.Type.Name + " cannot hold a null or nested array item");
            return null;
        }
        var converted = JsonConvert.ChangeType(item, element.Type);
        return converted is string text ? JsonUnescape.Unescape(text) : converted;
    }

    /// <summary>A new dictionary: each member's key text taken as the key type, its value read as the value type.</summary>
    private static object ReadDictionary(JsonObjectMap map, TypeModel model, int depth)
    {
        var dict = (IDictionary)model.CreateInstance();
        var valueModel = TypeModel.Of(model.ValueType);
        for (int i = 0; i < map.Count; i++)
        {
            string keyText = map.KeyAt(i);
            object key = model.KeyType == typeof(string) || model.KeyType == typeof(object) ? keyText
                : model.KeyType.IsEnum ? Enum.Parse(model.KeyType, keyText)
                : JsonConvert.ChangeType(keyText, model.KeyType)!;
            dict[key] = ReadValue(map.ValueAt(i), valueModel, depth);
        }
        return dict;
    }
}
