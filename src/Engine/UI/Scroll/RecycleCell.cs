namespace Engine.UI.Scroll;

/// <summary>
/// A cell of a recycling list: it is made once from the list's template, then bound to one item after
/// another as the list scrolls.
/// </summary>
public abstract class RecycleCell<TItem, TContext> : Behaviour where TContext : class
{
    public int Index { get; internal set; } = -1;

    public TContext? Context { get; internal set; }

    /// <summary>Runs once when the cell is made, after <see cref="Context"/> is set.</summary>
    public virtual void Initialize() { }

    public abstract void UpdateContent(TItem item);

    /// <summary>The cell's centre as a share of the viewport from its start; the default places the cell there.</summary>
    public virtual void UpdatePosition(float position) => Place?.Invoke(position);

    /// <summary>The list's own placement, given to the cell by the list.</summary>
    internal Action<float>? Place { get; set; }
}
