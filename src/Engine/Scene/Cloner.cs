/*
 * Copies an object tree in two passes that share one map from each source object, transform and
 * component to its copy. CopyTree builds the new tree and fills the map; Redirect then rewrites
 * references through it, which has to wait until the whole tree is mapped because a field may
 * point at a part copied later. Both passes, the renaming and the reparenting run inside a
 * Lifecycle.Suspend scope, so Awake sees finished references.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copies of scene objects. Each component is copied field by field; fields that point at an
/// object or component inside the copied tree are redirected to its copy, all others keep their value.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> _fieldsByType = new();

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed) throw new InvalidOperationException("cannot copy the destroyed object '" + original.Name + "'");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        // If a scope is already open, the copy is returned still dormant and wakes when the
        // outermost one closes.
        using (Lifecycle.Suspend())
        {
            copy = CopyTree(original, null, map);
            foreach (var pair in map)
                if (pair.Value is Component c) Redirect(c, map);
            copy.Name = original.Name + "(Clone)";
            if (parent != null) copy.SetParent(parent, worldPositionStays);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, source.Transform is RectTransform, parent);
        map[source] = copy;
        copy.Transform.CopyPlacementFrom(source.Transform);
        map[source.Transform] = copy.Transform;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var c in source.Components)
        {
            // The new object already has its own transform, placed and mapped above, so copying
            // this one would duplicate it.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            // Runs while the copy has no owner, so an override that reads SceneObject would throw.
            // Behaviour clears its life cycle flags here; otherwise a copy of an awoken source
            // would skip Awake.
            cc.OnCloned();
            copy.AttachClonedComponent(cc);
            map[c] = cc;
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyTree(child, copy, map);
        return copy;
    }

    private static void Redirect(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (map.TryGetValue(value, out var replacement)) { f.SetValue(c, replacement); continue; }
            if (value is IList list && !f.FieldType.IsArray && IsSceneList(f.FieldType))
            {
                // The shallow copy shares its list with the source, so a new one is filled:
                // [child, outsider] becomes [copy of child, outsider]. Lists of other element
                // types stay shared.
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) fresh.Add(item != null && map.TryGetValue(item, out var r) ? r : item);
                f.SetValue(c, fresh);
            }
            else if (value is Array array && IsSceneType(f.FieldType.GetElementType()!))
            {
                var fresh = (Array)array.Clone();
                for (int i = 0; i < fresh.Length; i++)
                {
                    var item = fresh.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var r)) fresh.SetValue(r, i);
                }
                f.SetValue(c, fresh);
            }
        }
    }

    private static bool IsSceneType(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool IsSceneList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsSceneType(t.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (_fieldsByType)
        {
            if (_fieldsByType.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            // Reflection omits private fields of base types, so each level is read separately.
            // Stopping before Component keeps its owner link out of redirection.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return _fieldsByType[type] = fields.ToArray();
        }
    }
}
