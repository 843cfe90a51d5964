/*
 * Feeds the base view's line recycling from a list of items. UpdateContents stores the list and
 * asks for a relayout; the base then calls CreateLine when no parked line is left, BindLine when a
 * line takes an index, and UpdateLinePosition for each line in view.
 */
namespace Engine.UI.Scroll;

/// <summary>
/// A recycling list of items, one cell a line, made from <see cref="CellPrefab"/> (an object carrying a
/// <see cref="RecycleCell{TItem, TContext}"/>).
/// </summary>
public class RecycleScrollRect<TItem, TContext> : RecyclingScrollView where TContext : class
{
    private IList<TItem> _items = Array.Empty<TItem>();

    public SceneObject? CellPrefab { get; set; }

    public TContext? Context { get; set; }

    public IList<TItem> ItemsSource => _items;

    protected override int LineCount => _items.Count;

    /// <summary>Shows a new list of items; cells already shown are bound again.</summary>
    public void UpdateContents(IList<TItem> items)
    {
        // Keeps the caller's list itself, so later changes to it alter LineCount; null counts as
        // empty, which parks the shown lines at the next update.
        _items = items ?? Array.Empty<TItem>();
        Relayout();
    }

    /// <summary>The shown cell of an item, or null.</summary>
    public RecycleCell<TItem, TContext>? ShownCell(int index) =>
        ShownLines.TryGetValue(index, out var line) ? line.GetComponent<RecycleCell<TItem, TContext>>() : null;

    /// <summary>
    /// Walks the live dictionary lazily: finish enumerating before a scroll or relayout can add
    /// lines.
    /// </summary>
    public IEnumerable<RecycleCell<TItem, TContext>> ShownCells()
    {
        foreach (var line in ShownLines.Values)
            if (line.GetComponent<RecycleCell<TItem, TContext>>() is { } cell) yield return cell;
    }

    protected override SceneObject CreateLine(SceneObject parent)
    {
        if (CellPrefab == null) throw new InvalidOperationException("the list '" + Name + "' has no cell template");
        var obj = SceneObject.Instantiate(CellPrefab, parent);
        obj.Name = CellPrefab.Name;
        var cell = obj.GetComponent<RecycleCell<TItem, TContext>>()
            ?? throw new InvalidOperationException("the cell template '" + CellPrefab.Name + "' has no cell component for " + typeof(TItem).Name);
        // Set once, before Initialize can read it; cells already made keep their old Context.
        cell.Context = Context;
        // Captures this line, so the cell's default UpdatePosition ends in PlaceLine, while an
        // override can place it differently.
        cell.Place = p => PlaceLine(obj, p);
        cell.Initialize();
        return obj;
    }

    protected override void BindLine(SceneObject line, int index)
    {
        var cell = line.GetComponent<RecycleCell<TItem, TContext>>();
        if (cell == null) return;
        cell.Index = index;
        cell.UpdateContent(_items[index]);
    }

    protected override void UpdateLinePosition(SceneObject line, int index, float position)
    {
        var cell = line.GetComponent<RecycleCell<TItem, TContext>>();
        if (cell != null) cell.UpdatePosition(position);
        else PlaceLine(line, position);
    }
}
