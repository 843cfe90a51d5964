namespace Engine.UI.Scroll;

/// <summary>
/// A snapping carousel: the scroller's position counts items, the item at the position stands in the
/// middle and the others at <see cref="CellInterval"/> of the viewport apart; cells exist only for the
/// items in view and are placed by their normalised position (0.5 the middle).
/// </summary>
public class RecycleSnapView<TItem, TContext> : Behaviour where TContext : class
{
    private readonly Dictionary<int, RecycleCell<TItem, TContext>> _shown = new();
    private readonly List<RecycleCell<TItem, TContext>> _free = new();
    private readonly List<int> _leaving = new();
    private IList<TItem> _items = Array.Empty<TItem>();

    public SceneObject? CellPrefab { get; set; }

    public TContext? Context { get; set; }

    /// <summary>Distance between neighbouring items as a share of the viewport.</summary>
    public float CellInterval { get; set; } = 0.2f;

    /// <summary>Where the current item stands (0 start, 1 end of the viewport).</summary>
    public float ScrollOffset { get; set; } = 0.5f;

    public IList<TItem> ItemsSource => _items;

    public int CreatedCellCount { get; private set; }

    public IReadOnlyDictionary<int, RecycleCell<TItem, TContext>> ShownCells => _shown;

    public void UpdateContents(IList<TItem> items)
    {
        _items = items ?? Array.Empty<TItem>();
        foreach (var (i, cell) in _shown)
            if (i < _items.Count) { cell.Index = i; cell.UpdateContent(_items[i]); }
    }

    /// <summary>Places the cells for a scroll position in items.</summary>
    public void UpdatePosition(float position)
    {
        int count = _items.Count;
        float interval = MathF.Max(1e-3f, CellInterval);
        int reach = (int)MathF.Ceiling(MathF.Max(ScrollOffset, 1f - ScrollOffset) / interval) + 1;
        int centre = (int)MathF.Round(position);
        int first = Math.Max(0, centre - reach), last = Math.Min(count - 1, centre + reach);

        _leaving.Clear();
        foreach (var i in _shown.Keys)
            if (i < first || i > last) _leaving.Add(i);
        foreach (var i in _leaving)
        {
            var cell = _shown[i];
            _shown.Remove(i);
            cell.SceneObject.SetActive(false);
            _free.Add(cell);
        }
        for (int i = first; i <= last; i++)
        {
            float p = ScrollOffset + (i - position) * interval;
            bool inView = p >= -interval && p <= 1f + interval;
            if (!inView)
            {
                if (_shown.Remove(i, out var gone)) { gone.SceneObject.SetActive(false); _free.Add(gone); }
                continue;
            }
            if (!_shown.TryGetValue(i, out var cell))
            {
                cell = Take();
                _shown[i] = cell;
                cell.Index = i;
                cell.UpdateContent(_items[i]);
            }
            cell.UpdatePosition(p);
        }
    }

    public void Refresh()
    {
        foreach (var (i, cell) in _shown) cell.UpdateContent(_items[i]);
    }

    private RecycleCell<TItem, TContext> Take()
    {
        if (_free.Count > 0)
        {
            var reused = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            reused.SceneObject.SetActive(true);
            return reused;
        }
        if (CellPrefab == null) throw new InvalidOperationException("the carousel '" + Name + "' has no cell template");
        var obj = SceneObject.Instantiate(CellPrefab, SceneObject);
        obj.SetActive(true);
        var cell = obj.GetComponent<RecycleCell<TItem, TContext>>()
            ?? throw new InvalidOperationException("the cell template '" + CellPrefab.Name + "' has no cell component");
        cell.Context = Context;
        cell.Initialize();
        CreatedCellCount++;
        return cell;
    }
}
