using Engine;

namespace Common.GamePool;

/// <summary>Copies a template object and finds, on the copy, the component that matches the template's.</summary>
internal static class PoolCopies
{
    public static T Copy<T>(T template, SceneObject? parent) where T : Component
    {
        var source = template.SceneObject;
        int index = source.GetComponents<T>().IndexOf(template);
        var copy = SceneObject.Instantiate(source, parent, worldPositionStays: false);
        var matches = copy.GetComponents<T>();
        return matches[Math.Max(index, 0)];
    }
}
