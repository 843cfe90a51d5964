/*
 * Connects a module object to the scene objects of its view by reflection, in two independent
 * passes that both start from the view root. BindPaths resolves each marked field's path and
 * stores either one fetched value or, through BindList, a new list. BindButtons resolves the paths
 * of each marked method and adds a click listener at each button found. Both passes take their
 * members from MarksOf, whose per-type cache is the only state they share. Nothing here removes
 * listeners, so each BindButtons call adds a further set.
 */
using System.Collections;
using System.Reflection;
using Engine;
using Engine.UI;

namespace PlumeView;

/// <summary>
/// Fills a module's <see cref="BindUIPath"/> fields from the view's objects and hooks its <see cref="BindUIButton"/>
/// methods to button clicks. Each binding error is logged and skips only the field, element, button or method at fault.
/// The marked members of a module type are looked up once.
/// </summary>
internal static class ModuleBinder
{
    public const string InvalidPathLog = "[PlumeView] 无效的UI地址: ";
    public const string MissingComponentLog = "[PlumeView] 指定路径的对象未包含组件: ";
    public const string FieldNameLog = " 字段名称：";
    public const string NotAListLog = "[PlumeView] 字段不满足ListUI控件绑定规范，列表绑定的字段必须是泛型列表类型(List<T>)，字段名称：";
    public const string UnsupportedTypeLog = "[PlumeView] 不支持获取该类型: ";
    public const string ButtonMethodLog = "[PlumeView] 指定方法不符合规定，点击事件方法不能携带任何参数 : ";
    public const string InvalidButtonPathLog = "[PlumeView] 指定路径无效 : ";
    public const string NoButtonLog = "[PlumeView] 指定路径下没有Button组件: ";

    /// <summary>
    /// Reflection does not return the private members of base classes with these flags, so a marked
    /// field or method in a base module must be at least protected to be bound in a derived one.
    /// </summary>
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private sealed record Marks((FieldInfo Field, BindUIPath Mark)[] Paths, (MethodInfo Method, BindUIButton Mark)[] Buttons);

    private static readonly Dictionary<Type, Marks> _marksByType = new();

    private static Marks MarksOf(Type type)
    {
        // The lock also covers the scan, so two threads asking for the same new type do not both
        // do the reflection work.
        lock (_marksByType)
        {
            if (_marksByType.TryGetValue(type, out var marks)) return marks;
            var paths = new List<(FieldInfo, BindUIPath)>();
            foreach (var field in type.GetFields(InstanceMembers))
                if (field.GetCustomAttribute<BindUIPath>(inherit: true) is { } mark) paths.Add((field, mark));
            var buttons = new List<(MethodInfo, BindUIButton)>();
            foreach (var method in type.GetMethods(InstanceMembers))
                if (method.GetCustomAttribute<BindUIButton>(inherit: true) is { } mark) buttons.Add((method, mark));
            return _marksByType[type] = new Marks(paths.ToArray(), buttons.ToArray());
        }
    }

    public static void BindPaths(PV_AbstractModule module, SceneObject root)
    {
        foreach (var (field, mark) in MarksOf(module.GetType()).Paths)
        {
            var target = root.Find(mark.Path);
            if (target == null)
            {
                Log.Error(InvalidPathLog + mark.Path);
                continue;
            }
            if (mark.IsArray) BindList(module, field, mark, target);
            else
            {
                var value = Fetch(target, field.FieldType);
                if (value == null) Log.Error(MissingComponentLog + field.FieldType.Name + FieldNameLog + field.Name);
                else field.SetValue(module, value);
            }
        }
    }

    private static void BindList(PV_AbstractModule module, FieldInfo field, BindUIPath mark, SceneObject target)
    {
        var listType = field.FieldType;
        // IsGenericType is tested first because GetGenericTypeDefinition throws on a non-generic
        // type. Only List<T> itself passes: an array, an IList<T> or a class derived from List<T>
        // is refused and the field keeps its value.
        if (!listType.IsGenericType || listType.GetGenericTypeDefinition() != typeof(List<>))
        {
            Log.Error(NotAListLog + field.Name);
            return;
        }
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        bool anyChild = mark.ItemPath == BindUIPath.AnyItem;
        for (int i = 0; i < target.ChildCount; i++)
        {
            // With the item path "Item{n}" and StartIndex 1, the steps i = 0, 1, 2 look for
            // "Item1", "Item2", "Item3". The child count limits the number of tries, and the first
            // name not found ends the list without a log.
            string itemPath = mark.ItemPath.Replace(BindUIPath.IndexMark, (i + mark.StartIndex).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            var element = itemPath == BindUIPath.AnyItem ? target.GetChild(i) : target.Find(itemPath);
            if (element == null) break;
            var value = Fetch(element, elementType);
            if (value != null) list.Add(value);
            else if (anyChild) continue;
            else
            {
                Log.Error(MissingComponentLog + elementType.Name);
                break;
            }
        }
        // Reached after an early break too, so the field then holds the elements gathered so far,
        // or an empty list rather than null.
        field.SetValue(module, list);
    }

    /// <summary>The object itself for a scene-object type, its component for a component or interface type; null otherwise.</summary>
    private static object? Fetch(SceneObject target, Type type)
    {
        if (type == typeof(SceneObject)) return target;
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface) return target.GetComponent(type);
        Log.Error(UnsupportedTypeLog + type.FullName);
        return null;
    }

    public static void BindButtons(PV_AbstractModule module, SceneObject root)
    {
        foreach (var (method, mark) in MarksOf(module.GetType()).Buttons)
        {
            if (method.GetParameters().Length != 0 || method.ContainsGenericParameters)
            {
                Log.Error(ButtonMethodLog + method.Name);
                continue;
            }
            // One delegate serves all the method's paths. DoNotWrapExceptions lets a failure in
            // the method surface as itself instead of inside a TargetInvocationException, and any
            // return value is dropped.
            Action click = () => method.Invoke(module, BindingFlags.DoNotWrapExceptions, null, null, null);
            foreach (var path in mark._eventPaths)
            {
                var target = root.Find(path ?? "");
                if (target == null)
                {
                    Log.Error(InvalidButtonPathLog + path);
                    continue;
                }
                var button = target.GetComponent<Button>();
                if (button == null)
                {
                    Log.Error(NoButtonLog + path);
                    continue;
                }
                button.OnClick.AddListener(click);
            }
        }
    }
}
