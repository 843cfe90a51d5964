using System.Collections;
using System.Reflection;
using Core.NJson;
using Core.NJson.Core;
using Engine.Rendering;

namespace Scripts.Game.Data.Config.Loading;

/// <summary>
/// Reads a configuration asset's JSON text into its class. Pictures are authored as asset paths
/// ("Texture/Cube/Cube_Red.png"): the mapper cannot build a sprite, so each path is taken out of the tree
/// before mapping and its sprite is set on the mapped object afterwards. A member left out keeps the
/// class's own default.
/// </summary>
internal static class ConfigAssetReader
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static T Read<T>(string assetName, string json, Func<string, Sprite> loadSprite) where T : class
    {
        JsonObject? tree;
        try
        {
            tree = NJsonUtility.ToObject(json);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            throw new ConfigLoadException(assetName, "not a JSON object of the game's dialect (" + e.Message + ")", e);
        }
        if (tree == null || tree.Count == 0) throw new ConfigLoadException(assetName, "the asset is empty");

        var pictures = new Dictionary<JsonObject, List<(FieldInfo Field, string Path)>>(ReferenceEqualityComparer.Instance);
        TakePictures(tree, typeof(T), pictures);

        object? mapped;
        try
        {
            mapped = tree.Deserialization(typeof(T), null);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            throw new ConfigLoadException(assetName, "a member does not fit " + typeof(T).Name + " (" + e.Message + ")", e);
        }
        var config = mapped as T ?? throw new ConfigLoadException(assetName, "the asset does not read as " + typeof(T).Name);
        PutPictures(config, tree, pictures, loadSprite);
        return config;
    }

    /// <summary>Replaces every picture path under a sprite field by null, remembering it by its tree node.</summary>
    private static void TakePictures(JsonObject node, Type type, Dictionary<JsonObject, List<(FieldInfo, string)>> pictures)
    {
        foreach (var (name, value) in node.Members.ToList())
        {
            var field = FindField(type, name);
            if (field == null) continue;
            var fieldType = field.FieldType;
            if (fieldType == typeof(Sprite) && value is string path)
            {
                // Kept as a null member so that a node holding only a picture does not read as an empty object.
                node.Put(name, null);
                if (path.Length == 0) continue;
                if (!pictures.TryGetValue(node, out var list)) pictures[node] = list = new();
                list.Add((field, path));
            }
            else if (value is JsonObject child && !fieldType.IsValueType)
            {
                TakePictures(child, fieldType, pictures);
            }
            else if (value is JsonArray array && ElementType(fieldType) is { IsValueType: false } elementType)
            {
                foreach (var item in array.Items)
                    if (item is JsonObject element) TakePictures(element, elementType, pictures);
            }
        }
    }

    private static void PutPictures(object target, JsonObject node, Dictionary<JsonObject, List<(FieldInfo Field, string Path)>> pictures, Func<string, Sprite> loadSprite)
    {
        if (pictures.TryGetValue(node, out var own))
            foreach (var (field, path) in own) field.SetValue(target, loadSprite(path));

        foreach (var (name, value) in node.Members)
        {
            var field = FindField(target.GetType(), name);
            if (field == null || field.FieldType.IsValueType) continue;
            var member = field.GetValue(target);
            if (value is JsonObject child && member != null)
            {
                PutPictures(member, child, pictures, loadSprite);
            }
            else if (value is JsonArray array && member is IList items)
            {
                for (int i = 0; i < array.Count && i < items.Count; i++)
                    if (array.Items[i] is JsonObject element && items[i] is { } item && !item.GetType().IsValueType)
                        PutPictures(item, element, pictures, loadSprite);
            }
        }
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (t.GetField(name, InstanceFields) is { } field) return field;
        return null;
    }

    private static Type? ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()
        : typeof(IList).IsAssignableFrom(listType) && listType.IsGenericType ? listType.GetGenericArguments()[0]
        : null;
}
