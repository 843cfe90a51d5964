/*
 * Joins a scroller to a recycling view to make a carousel. Init gives the view its cell template
 * and subscribes to the scroller, whose position changes then move the cells and whose selection
 * changes reach OnSelectCell. UpdateScroll, called after Init, replaces the items, refits the
 * scroll range and returns to the first item. Each cell turns its position into anchors unless its
 * logic places it.
 */
using System.Numerics;
using Engine;
using Engine.UI.Scroll;

namespace UI.UITools.ScrollView;

/// <summary>A carousel cell placed by its anchors along the viewport.</summary>
public class ScrollCell : RecycleCell<object, CommonContext>
{
    public RectTransform? _rectTransform;
    public float positionOffset;
    public float scaleOffset = 1f;
    public bool isHorizontal;
    public ScrollCellLogic? cellLogic;

    public override void Initialize()
    {
        _rectTransform = RectTransform;
        cellLogic?.OnInit(null);
    }

    public override void UpdateContent(object item) => cellLogic?.OnUpdateData(item, Index);

    public override void UpdatePosition(float position)
    {
        cellLogic?.OnUpdatePosition(position);
        if (cellLogic != null && cellLogic.IsCustomPositionAnim()) return;
        var rt = _rectTransform;
        if (rt == null) return;
        if (isHorizontal)
        {
            // Both anchors get the same x, so the cell moves without stretching. Scale 1, offset
            // 0.1 and position 0.5 give 0.4.
            float x = scaleOffset * position - positionOffset;
            rt.AnchorMin = new Vector2(x, rt.AnchorMin.Y);
            rt.AnchorMax = new Vector2(x, rt.AnchorMax.Y);
        }
        else
        {
            // The position is flipped, so 0 lands at 1 and 0.25 at 0.75; the offset is therefore
            // added here, where the horizontal case subtracts it.
            float y = (1f - position) * scaleOffset + positionOffset;
            rt.AnchorMin = new Vector2(rt.AnchorMin.X, y);
            rt.AnchorMax = new Vector2(rt.AnchorMax.X, y);
        }
    }

    public void RefreshCell(object? obj) => cellLogic?.OnRefresh(obj);
}

/// <summary>A snapping carousel over a scroller: the item that comes to rest in the middle is selected.</summary>
public class ScrollController : Behaviour
{
    public SceneObject? Cell;
    public Scroller? Scroll;
    public Action<int>? OnSelectCell;

    private RecycleSnapView<object, CommonContext>? _view;

    public RecycleSnapView<object, CommonContext> View =>
        _view ??= GetComponent<RecycleSnapView<object, CommonContext>>() ?? SceneObject.AddComponent<RecycleSnapView<object, CommonContext>>();

    public void Init()
    {
        if (Cell.Exists()) Cell!.SetActive(false);
        View.CellPrefab = Cell;
        if (!Scroll.Exists()) return;
        Scroll!.Snap = true;
        Scroll.OnValueChanged.AddListener(View.UpdatePosition);
        Scroll.OnSelectionChanged.AddListener(OnSelectItem);
    }

    private void OnSelectItem(int index) => OnSelectCell?.Invoke(index);

    public void UpdateScroll<T>(IList<T> items)
    {
        var list = items.Cast<object>().ToList();
        View.UpdateContents(list);
        if (!Scroll.Exists()) return;
        Scroll!.TotalCount = list.Count;
        // Positions count items from 0, so five items end at 4; Max keeps an empty list at 0
        // instead of -1.
        Scroll.MaxPosition = Math.Max(0, list.Count - 1);
        // Turns the cell interval, a share of the viewport, into a length: 0.2 of a height of 500
        // is 100.
        Scroll.UnitSize = MathF.Max(1f, View.CellInterval * (Scroll.Direction == ScrollDirection.Vertical ? Scroll.RectTransform!.Rect.height : Scroll.RectTransform!.Rect.width));
        Scroll.JumpTo(0f);
        // Places the new cells directly, without relying on the jump to report a change.
        View.UpdatePosition(0f);
    }
}
