namespace Engine.Pointer;

/// <summary>
/// Sends an event to handler components: to one object, or to the first object from a starting
/// object up through its parents that handles it. Only live handlers count (enabled, on an active
/// object); each call is guarded, so a failing handler is logged and the others still run.
/// </summary>
public static class PointerEvents
{
    /// <summary>The first object from <paramref name="start"/> upward with a live handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    public static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (obj.IsDestroyed) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>Calls every live handler of type T on <paramref name="target"/>; false when there was none.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !IsLive(c)) continue;
            any = true;
            Guard.Run(call, handler, typeof(T).Name);
        }
        return any;
    }

    /// <summary>Sends to the first handling object from <paramref name="start"/> upward and returns it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.SceneObject.ActiveInHierarchy);
}
