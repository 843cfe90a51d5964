/*
 * Feeds typed item lists to recycling list and grid views and adds a selected index to both. Each
 * view owns one context object, which is also the base view's Context, so cells read the selection
 * and click callback that the view's methods set. Init comes first, because it hides the template;
 * data updates follow. Selecting, scrolling and jumping all pass through UpdateSelection, which
 * redraws the lines only when the index changes. The list scrolls by item, the grid by row of
 * cells.
 */
using System.Numerics;
using Engine;
using Engine.UI.Scroll;
using UI.Tween.FernAnimation;

namespace UI.UITools.ScrollView;

/// <summary>The selection shared by the list and the grid views.</summary>
internal static class Selection
{
    /// <summary>Sets the selected index; false when it was already selected (nothing to refresh).</summary>
    public static bool Select(CommonContext context, int index)
    {
        if (index == context.SelectedIndex) return false;
        context.SelectedIndex = index;
        return true;
    }

    /// <summary>
    /// Binds the easing method, leaving the function of time alone that the base scroll call takes.
    /// </summary>
    public static Func<float, float> Ease(FernEaseMethod easing) => t => FernEaseAction.GetEaseAction(easing, t);
}

/// <summary>
/// A vertical or horizontal list of recycled cells made from <see cref="cellPrefab"/>, with a selected
/// index and a click callback shared through its context.
/// </summary>
public class CommonScrollView : RecycleScrollRect<object, CommonContext>
{
    public float cellSize = 100f;
    public SceneObject? cellPrefab;

    /// <summary>
    /// Not readonly, because a cloned view swaps in a fresh context.
    /// </summary>
    private CommonContext _context = new();

    public CommonScrollView() => Context = _context;

    /// <summary>A copy keeps its own selection and click callback.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        // The field and the base Context must be set together: the methods here write to the
        // field, while cells read Context.
        Context = _context = new CommonContext();
    }

    public CommonContext ScrollContext => _context;

    public float CellSize => cellSize;

    public int DataCount => ItemsSource.Count;

    public float PaddingTop { get => PaddingHead; set => PaddingHead = value; }
    public float PaddingBottom { get => PaddingTail; set => PaddingTail = value; }

    public void Init()
    {
        if (cellPrefab.Exists()) cellPrefab!.SetActive(false);
        CellPrefab = cellPrefab;
        RefreshCellSize();
    }

    public void UpdateData<T>(IList<T> items)
    {
        // Read again with each update, so a template resized since Init sets the line size before
        // the contents are handed over.
        RefreshCellSize();
        CellPrefab = cellPrefab;
        // An IList<object>, or an array of a reference type through array covariance, is passed on
        // as it is. Other lists, such as List<string> or List<int>, are copied, so items added to
        // them later need another call. The list must not be null.
        UpdateContents(items as IList<object> ?? items.Cast<object>().ToList());
    }

    public void RefreshCellSize()
    {
        // Takes the template's extent along the scroll direction. With no template, cellSize keeps
        // its present value, 100 unless set otherwise.
        if (cellPrefab.Exists() && cellPrefab!.RectTransform is { } rt)
            cellSize = Direction == ScrollDirection.Horizontal ? rt.SizeDelta.X : rt.SizeDelta.Y;
        LineSize = cellSize;
    }

    public void OnCellClicked(Action<ScrollCellLogic>? callback) => _context.OnCellClicked = callback;

    public void UpdateSelection(int index)
    {
        // The index is not checked against the item count; -1 means no selection.
        if (Selection.Select(_context, index)) RefreshLines();
    }

    public void ScrollTo(int index, float duration, FernEaseMethod easing, Alignment alignment)
    {
        UpdateSelection(index);
        // The function and float arguments pick the base overload, so this does not call itself.
        ScrollTo(index, duration, Selection.Ease(easing), GetAlignment(alignment));
    }

    public void JumpTo(int index, Alignment alignment)
    {
        UpdateSelection(index);
        JumpTo(index, GetAlignment(alignment));
    }

    public float GetAlignment(Alignment alignment) => Alignments.ToKit(alignment);

    /// <summary>Asks every shown cell to refresh itself.</summary>
    public void RefreshCells(object? obj)
    {
        foreach (var cell in ShownCells())
            if (cell is CommonScrollCell c) c.RefreshCell(obj);
    }
}

/// <summary>A grid of recycled cells made from <see cref="cellPrefab"/>, as many across as fit.</summary>
public class CommonGridView : RecycleGridView<object, CommonGridContext>
{
    public static readonly IList<object> NoneList = Array.Empty<object>();

    public SceneObject? cellPrefab;

    private CommonGridContext _context = new();

    public CommonGridView() => Context = _context;

    /// <summary>A copy keeps its own selection and click callback.</summary>
    protected override void OnCloned()
    {
        base.OnCloned();
        Context = _context = new CommonGridContext();
    }

    public CommonGridContext ScrollContext => _context;

    public float PaddingTop { get => PaddingHead; set => PaddingHead = value; }
    public float PaddingBottom { get => PaddingTail; set => PaddingTail = value; }
    public float SpacingY { get => Spacing; set => Spacing = value; }
    public float SpacingX { get => StartAxisSpacing; set => StartAxisSpacing = value; }

    public void Init()
    {
        if (cellPrefab.Exists()) cellPrefab!.SetActive(false);
    }

    public void UpdateScroll<T>(IList<T>? items)
    {
        // Null counts as an empty list. Other input is copied to a new array, so adding to or
        // removing from the caller's list shows only after another call.
        if (items == null || items.Count == 0) UpdateContents(NoneList);
        else UpdateContents(items.Cast<object>().ToArray());
    }

    public void OnCellClicked(Action<ScrollCellLogic>? callback) => _context.OnCellClicked = callback;

    public void UpdateSelection(int index)
    {
        if (Selection.Select(_context, index)) RefreshLines();
    }

    public void ScrollTo(int index, float duration, FernEaseMethod easing, Alignment alignment)
    {
        UpdateSelection(index);
        // The base scrolls by group, so the item index becomes a group index: item 7 with 3 cells
        // per group goes to group 2.
        ScrollTo(index / CellsPerGroup, duration, Selection.Ease(easing), GetAlignment(alignment));
    }

    public void JumpTo(int index, Alignment alignment)
    {
        UpdateSelection(index);
        JumpTo(index / CellsPerGroup, GetAlignment(alignment));
    }

    public float GetAlignment(Alignment alignment) => Alignments.ToKit(alignment);

    /// <summary>The shown cell of the selected item, or null.</summary>
    public CommonGridCell? GetCurSelectionCell()
    {
        int selected = _context.SelectedIndex;
        if (selected == -1) return null;
        foreach (var (g, line) in ShownGroups())
        {
            // Inactive lines are passed over, so a hidden row yields no cell.
            if (!line.ActiveSelf) continue;
            // Group g starts at item g * CellsPerGroup: with 4 per group, item 10 lies in group 2,
            // which holds 8 to 11, at place 2.
            int first = g * CellsPerGroup;
            if (selected < first || selected >= first + CellsPerGroup) continue;
            return CellOfGroup(line, selected - first) as CommonGridCell;
        }
        // Reached when the selected item's row is not among the shown ones, so callers must expect
        // null even with a selection.
        return null;
    }

    /// <summary>A row of as many copies of the cell as fit across the viewport.</summary>
    protected override SceneObject SetupCellTemplate()
    {
        if (!cellPrefab.Exists()) throw new InvalidOperationException("the grid '" + Name + "' has no cell template");
        var cellRect = cellPrefab!.RectTransform!;
        bool vertical = Direction == ScrollDirection.Vertical;
        float across = vertical ? RectTransform!.Rect.width : RectTransform!.Rect.height;
        float cell = vertical ? cellRect.SizeDelta.X : cellRect.SizeDelta.Y;
        // n cells need only n - 1 gaps, so one gap is added to the width before dividing: width
        // 320, cell 100 and gap 10 give 330 / 110 = 3. The inner Max keeps the divisor at 1 or
        // more, and the outer one gives a viewport narrower than a cell one cell per row.
        int n = Math.Max(1, (int)MathF.Floor((across + SpacingX) / MathF.Max(1f, cell + SpacingX)));
        var group = SceneObject.CreateUI("CellGroup", SceneObject);
        group.AddComponent<CommonGridCellGroup>();
        group.RectTransform!.SizeDelta = vertical ? new Vector2(across, cellRect.SizeDelta.Y) : new Vector2(cellRect.SizeDelta.X, across);
        for (int i = 0; i < n; i++)
        {
            var copy = SceneObject.Instantiate(cellPrefab, group);
            copy.Name = cellPrefab.Name;
            // Init switches the template off, so each copy is switched on explicitly.
            copy.SetActive(true);
        }
        // The line size is the cell's extent along the scroll direction, the other axis from the
        // one used to count cells.
        LineSize = vertical ? cellRect.SizeDelta.Y : cellRect.SizeDelta.X;
        return group;
    }

    public void RefreshCells(object? obj)
    {
        foreach (var (_, line) in ShownGroups())
            foreach (var child in line.Children)
                child.GetComponent<CommonGridCell>()?.RefreshCell(obj);
    }
}
