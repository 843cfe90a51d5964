using System.Numerics;

namespace Engine.UI.Scroll;

/// <summary>A cell of a recycling grid: it also learns its row and column and is hidden past the last item.</summary>
public abstract class RecycleGridCell<TItem, TContext> : RecycleCell<TItem, TContext> where TContext : class
{
    public virtual void SetGridPosition(int row, int column) { }

    public virtual void SetVisible(bool visible) => SceneObject.SetActive(visible);

    public bool IsVisible => SceneObject.ActiveSelf;
}

/// <summary>
/// A recycling grid: lines are groups of cells across the scroll direction, made from a group template
/// that <see cref="SetupCellTemplate"/> builds; item i is cell i mod n of group i / n.
/// </summary>
public abstract class RecycleGridView<TItem, TContext> : RecyclingScrollView where TContext : class
{
    private IList<TItem> _items = Array.Empty<TItem>();
    private SceneObject? _groupTemplate;
    private float _startAxisSpacing;

    public TContext? Context { get; set; }

    public IList<TItem> ItemsSource => _items;

    /// <summary>Space between the cells of one group.</summary>
    public float StartAxisSpacing { get => _startAxisSpacing; set { _startAxisSpacing = value; Relayout(); } }

    /// <summary>Cells in one group (a row of a vertical grid).</summary>
    public int CellsPerGroup { get; private set; } = 1;

    protected override int LineCount => (_items.Count + CellsPerGroup - 1) / CellsPerGroup;

    /// <summary>Builds the group template: an object whose children are the cells of one group.</summary>
    protected abstract SceneObject SetupCellTemplate();

    public void UpdateContents(IList<TItem> items)
    {
        if (_groupTemplate == null)
        {
            var template = SetupCellTemplate();
            template.SetActive(false);
            CellsPerGroup = Math.Max(1, Cells(template).Count);
            _groupTemplate = template;
        }
        _items = items ?? Array.Empty<TItem>();
        Relayout();
    }

    /// <summary>The shown groups in no particular order.</summary>
    public IEnumerable<(int Group, SceneObject Line)> ShownGroups()
    {
        foreach (var (g, line) in ShownLines) yield return (g, line);
    }

    /// <summary>Cell <paramref name="index"/> of a group object.</summary>
    public RecycleGridCell<TItem, TContext>? CellOfGroup(SceneObject group, int index)
    {
        var cells = Cells(group);
        return index >= 0 && index < cells.Count ? cells[index] : null;
    }

    private static List<RecycleGridCell<TItem, TContext>> Cells(SceneObject group)
    {
        var cells = new List<RecycleGridCell<TItem, TContext>>();
        foreach (var child in group.Children)
            if (child.GetComponent<RecycleGridCell<TItem, TContext>>() is { } c) cells.Add(c);
        return cells;
    }

    protected override SceneObject CreateLine(SceneObject parent)
    {
        var group = SceneObject.Instantiate(_groupTemplate!, parent);
        group.Name = _groupTemplate!.Name;
        group.SetActive(true);
        var cells = Cells(group);
        for (int j = 0; j < cells.Count; j++)
        {
            var cell = cells[j];
            cell.Context = Context;
            cell.Place = _ => { };
            cell.Initialize();
        }
        LayOutGroup(group, cells);
        return group;
    }

    /// <summary>Spreads the cells of a group across it, centred, <see cref="StartAxisSpacing"/> apart.</summary>
    private void LayOutGroup(SceneObject group, List<RecycleGridCell<TItem, TContext>> cells)
    {
        bool vertical = Direction == ScrollDirection.Vertical;
        float total = 0f;
        foreach (var c in cells) total += CrossSize(c, vertical);
        total += _startAxisSpacing * Math.Max(0, cells.Count - 1);
        float at = -total / 2f;
        foreach (var c in cells)
        {
            var rt = c.RectTransform!;
            float size = CrossSize(c, vertical);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = vertical ? new Vector2(at + size / 2f, 0f) : new Vector2(0f, -(at + size / 2f));
            at += size + _startAxisSpacing;
        }
    }

    private static float CrossSize(Component c, bool vertical)
    {
        var size = c.RectTransform?.SizeDelta ?? Vector2.Zero;
        return vertical ? size.X : size.Y;
    }

    protected override void BindLine(SceneObject line, int index)
    {
        var cells = Cells(line);
        for (int j = 0; j < cells.Count; j++)
        {
            var cell = cells[j];
            int item = index * CellsPerGroup + j;
            bool visible = item < _items.Count;
            cell.SetVisible(visible);
            if (!visible) continue;
            cell.Index = item;
            cell.SetGridPosition(index, j);
            cell.UpdateContent(_items[item]);
        }
    }

    protected override void UpdateLinePosition(SceneObject line, int index, float position)
    {
        PlaceLine(line, position);
        foreach (var cell in Cells(line))
            if (cell.IsVisible) cell.UpdatePosition(position);
    }
}
