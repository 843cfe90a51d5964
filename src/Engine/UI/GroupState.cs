namespace Engine.UI;

/// <summary>The combined effect of the canvas groups above a point of the hierarchy.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState None => new(1f, true, true);

    /// <summary>This state after passing the enabled groups on <paramref name="obj"/>.</summary>
    public GroupState Through(SceneObject obj)
    {
        var state = this;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
            state = g.IgnoreParentGroups
                ? new GroupState(g.Alpha, g.Interactable, g.BlocksRaycasts)
                : new GroupState(state.Alpha * g.Alpha, state.Interactable && g.Interactable, state.BlocksRaycasts && g.BlocksRaycasts);
        }
        return state;
    }

    /// <summary>The state on <paramref name="obj"/> itself, from the root down.</summary>
    public static GroupState At(SceneObject obj) => Above(obj).Through(obj);

    /// <summary>The state its parents give <paramref name="obj"/>.</summary>
    public static GroupState Above(SceneObject obj)
    {
        var parent = obj.Parent;
        return parent == null ? None : At(parent);
    }
}
