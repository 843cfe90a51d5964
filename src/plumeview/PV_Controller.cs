using Engine;
using Engine.UI;
using PlumeView.Event;

namespace PlumeView;

/// <summary>
/// Opens views by table through its registry, places them on canvas layers in sort order, tracks the focus and
/// closes, hides or destroys them. Each controller owns one event bus for its whole life. Main thread only.
/// </summary>
public class PV_Controller
{
    public const string MissingTableLog = "PV_Controller : 打开view失败，未找到指定table --- ";
    private const string MissingTableFormat = "<color=yellow>{0}</color>";

    private PV_IViewConfig? _config;
    private readonly List<PV_AbstractView> _viewPool = new();
    private int _curFocusID;

    /// <summary>Where templates are made and the parent of a layer above every canvas range.</summary>
    public Transform? BaseRoot { get; private set; }

    /// <summary>Canvas by order range, in the order the ranges were first bound.</summary>
    public OrderedDictionary<int, Canvas> Canvases { get; } = new();

    public PV_AbstractView? CurFocusView { get; private set; }

    public PV_UIEventManager EventManager { get; private set; } = new();

    public PV_IViewConfig? Config => _config;

    /// <summary>The views made and not yet destroyed: open, closing, hidden or cached.</summary>
    public IReadOnlyList<PV_AbstractView> ViewPool => _viewPool;

    /// <summary>The focus counter: raised by every open, lowered by a close by that view's opens.</summary>
    public int CurFocusID => _curFocusID;

    public void Init(PV_IViewConfig? config, IEnumerable<CanvasNode> nodes)
    {
        InitState();
        foreach (var node in nodes)
        {
            var canvas = node.Canvas;
            if (canvas == null) continue;
            BindCanvas(node.OrderRange, canvas);
            if (node.IsBaseCanvas) BaseRoot = canvas.Transform;
        }
        ResetConfig(config);
    }

    public void Init(PV_IViewConfig? config, Transform? baseRoot)
    {
        InitState();
        BaseRoot = baseRoot;
        ResetConfig(config);
    }

    public static PV_Controller InstantiateViewManager(PV_IViewConfig? config, Transform? parent)
    {
        var controller = new PV_Controller();
        controller.Init(config, parent);
        return controller;
    }

    private void InitState()
    {
        EventManager = new PV_UIEventManager();
        _viewPool.Clear();
        Canvases.Clear();
        BaseRoot = null;
        CurFocusView = null;
        _curFocusID = 0;
    }

    /// <summary>A repeated range replaces its canvas and keeps its place.</summary>
    public void BindCanvas(int orderRange, Canvas canvas) => Canvases[orderRange] = canvas;

    /// <summary>Installs a registry: the views of the old one go, the new one's cached views are made and its default view opens. The bus stays.</summary>
    public void ResetConfig(PV_IViewConfig? config)
    {
        if (config == null) return;
        ClearAll();
        _config?.OnDispose();
        _config = config;
        config.OnInit();
        CacheView(config.GetCacheTables());
        var defaultTable = config.GetDefaultViewTable();
        if (!string.IsNullOrEmpty(defaultTable)) OpenView(defaultTable, null, -1, true, null, Array.Empty<PV_ViewData>());
    }

    // ---- opening ----

    public PV_AbstractView? OpenView(string table, params PV_ViewData[] values) => OpenView(table, null, -1, true, null, values);

    public PV_AbstractView? OpenView(string table, Action? onOpened, params PV_ViewData[] values) => OpenView(table, null, -1, true, onOpened, values);

    public PV_AbstractView? OpenView(string table, string? group, params PV_ViewData[] values) => OpenView(table, group, -1, true, null, values);

    public PV_AbstractView? OpenView(string table, bool isSinge, params PV_ViewData[] values) => OpenView(table, null, -1, isSinge, null, values);

    public PV_AbstractView? OpenView(string table, bool isSinge, Action? onOpened, params PV_ViewData[] values) => OpenView(table, null, -1, isSinge, onOpened, values);

    public PV_AbstractView? OpenView(string table, int sortingLayer, bool isSinge, params PV_ViewData[] values) => OpenView(table, null, sortingLayer, isSinge, null, values);

    public PV_AbstractView? OpenView(string table, string? group, int sortingLayer, bool isSinge, params PV_ViewData[] values) => OpenView(table, group, sortingLayer, isSinge, null, values);

    /// <summary>
    /// Opens a view of the table: a pooled one (with <paramref name="isSinge"/> the table's view in any state, re-run when
    /// it is open; without it a hidden one) or a new one made from the registry's template. Null when the registry does
    /// not know the table.
    /// </summary>
    public PV_AbstractView? OpenView(string table, string? group, int sortingLayer, bool isSinge, Action? onOpened, PV_ViewData[]? values)
    {
        values ??= Array.Empty<PV_ViewData>();
        int index = getViewIndex(table, isSinge, false);
        PV_AbstractView view;
        if (index < 0)
        {
            var created = CreateView(table, group);
            if (created == null) return null;
            view = created;
            view.isOpen = true;
            view.SceneObject.SetActive(true);
            SetSortOrder(view, sortingLayer);
            _viewPool.Add(view);
            view._focusID = ++_curFocusID;
            view.openCount++;
        }
        else
        {
            view = _viewPool[index];
            // An open view is opened again: its running open or close ends first, without ending the close.
            if (view.isOpen) view.OnHardCloseView();
            _curFocusID++;
            view.openCount++;
            view._group = group;
            view.isOpen = true;
            view.SceneObject.SetActive(true);
            SetSortOrder(view, sortingLayer);
            view._focusID = _curFocusID;
        }
        view.onOpened = onOpened;
        view.OnOpenView(values);
        UpdateFocusView();
        MemoryRelease.Request();
        return view;
    }

    /// <summary>Closes every open view, then opens the table; null for a null table.</summary>
    public PV_AbstractView? OpenViewAndCloseOther(string? table, bool isSinge, params PV_ViewData[] values)
    {
        if (table == null) return null;
        CloseAllView();
        return OpenView(table, null, -1, isSinge, null, values);
    }

    private PV_AbstractView? CreateView(string table, string? group)
    {
        if (_config == null || !_config.ContainsKey(table))
        {
            Log.Warning(string.Format(MissingTableFormat, MissingTableLog + table));
            return null;
        }
        var info = _config.OnAddView(table);
        var copy = SceneObject.Instantiate(info.GetView().SceneObject, BaseRoot?.SceneObject);
        var view = copy.GetComponent<PV_AbstractView>()!;
        view.VIEWTABLE = table;
        view._group = group;
        // Further instances of a table are always single-use.
        view.isOnce = info.IsOnce() || ContainsKeyView(table);
        view.openCount = 0;
        view.SetViewManager(this);
        view.isOpen = false;
        view.OnInitView();
        return view;
    }

    /// <summary>Makes the views of the tables the registry knows, hidden and unopened.</summary>
    public void CacheView(List<string>? tables)
    {
        if (tables == null) return;
        foreach (var table in tables)
        {
            if (_config == null || !_config.ContainsKey(table)) continue;
            var view = CreateView(table, null);
            if (view == null) continue;
            view.SceneObject.SetActive(false);
            _viewPool.Add(view);
        }
    }

    // ---- placing ----

    /// <summary>Puts the view on the canvas of its layer (-1: its own), above the nearest active view of a lower or equal order.</summary>
    public void SetSortOrder(PV_AbstractView view, int layer)
    {
        if (layer == -1) layer = view.PanelLayer;
        view.CurSortOrder = layer;
        var parent = GetCanvasParent(layer);
        var transform = view.Transform;
        transform.SetParent(parent, worldPositionStays: false);
        transform.ResetLocal();
        view.SceneObject.SetAsLastSibling();
        var holder = view.SceneObject.Parent;
        if (holder == null || holder.ChildCount < 2) return;
        for (int i = holder.ChildCount - 2; i >= 0; i--)
        {
            var child = holder.GetChild(i);
            if (!child.ActiveSelf) continue;
            var other = child.GetComponent<PV_AbstractView>();
            if (other == null) continue;
            if (other.CurSortOrder <= layer) break;
            view.SceneObject.SetSiblingIndex(child.GetSiblingIndex());
        }
    }

    /// <summary>The first bound canvas whose range is at least the order; the base root when there is none.</summary>
    public Transform? GetCanvasParent(int order)
    {
        foreach (var (range, canvas) in Canvases)
            if (range >= order) return canvas.Transform;
        return BaseRoot;
    }

    // ---- focus ----

    private PV_AbstractView? _getFocusView()
    {
        PV_AbstractView? best = null;
        int bestDistance = int.MaxValue;
        foreach (var view in _viewPool)
        {
            if (!view.isOpen || !view.hasFocusView) continue;
            int distance = Math.Abs(view._focusID - _curFocusID);
            // On equal distance the later view in the pool wins.
            if (distance <= bestDistance)
            {
                best = view;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Hands the focus to the open view stamped nearest to the counter; the view that loses it hears so after the new one.</summary>
    public void UpdateFocusView()
    {
        var candidate = _getFocusView();
        if (candidate == null || ReferenceEquals(candidate, CurFocusView)) return;
        var old = CurFocusView;
        if (old.Exists() && old!.CurFocusState && old.isOpen) old.CurFocusState = false;
        CurFocusView = candidate;
        candidate.CurFocusState = true;
        candidate.OnFocus(true);
        if (old.Exists() && !old!.CurFocusState) old.OnFocus(false);
    }

    // ---- closing ----

    /// <summary>Closes the table's first active pooled view; nothing (and no callback) when there is none or it is already closing.</summary>
    public void CloseView(string table, Action? onClosed = null)
    {
        int index = getViewIndex(table, false, true);
        if (index < 0) return;
        _closeView(_viewPool[index], onClosed);
        UpdateFocusView();
    }

    public void CloseViewFromView(PV_AbstractView view)
    {
        _closeView(view, null);
        UpdateFocusView();
    }

    public void CloseTableViews(string? table)
    {
        if (table != null) CloseWhere(view => string.Equals(view.VIEWTABLE, table, StringComparison.Ordinal));
    }

    public void CloseViewWithGroup(string? group)
    {
        if (group != null) CloseWhere(view => string.Equals(view.Group, group, StringComparison.Ordinal));
    }

    public void CloseAllView() => CloseWhere(view => view.isOpen);

    /// <summary>Closes the matching views from the end of the pool (a close may remove its view), then updates the focus.</summary>
    private void CloseWhere(Func<PV_AbstractView, bool> match)
    {
        for (int i = _viewPool.Count - 1; i >= 0; i--)
        {
            if (i >= _viewPool.Count) continue;
            var view = _viewPool[i];
            if (match(view)) _closeView(view, null);
        }
        UpdateFocusView();
    }

    private void _closeView(PV_AbstractView? view, Action? onClosed)
    {
        if (view == null || !view.isOpen) return;
        _closeViewBefore(view);
        view.isOpen = false;
        view.onClosed = onClosed;
        view.OnCloseView();
        if (view._closeHook()) view._directClose();
    }

    /// <summary>The focus part of a close: the view loses its flag and the counter drops by the view's opens.</summary>
    public void _closeViewBefore(PV_AbstractView view)
    {
        view.CurFocusState = false;
        _curFocusID = Math.Max(0, _curFocusID - view.openCount);
        view.openCount = 0;
    }

    // ---- queries ----

    public bool IsOpenedView(string table)
    {
        foreach (var view in _viewPool)
            if (view.isOpen && string.Equals(view.VIEWTABLE, table, StringComparison.Ordinal)) return true;
        return false;
    }

    public bool ContainsKeyView(string table) => getViewIndex(table, true, false) >= 0;

    /// <summary>The table's first pooled view as T (a view of another type fails); null when there is none.</summary>
    public T? GetView<T>(string table) where T : class
    {
        int index = getViewIndex(table, true, false);
        return index < 0 ? null : (T)(object)_viewPool[index];
    }

    public T? GetViewModule<T>(string table) where T : class =>
        GetView<PV_AbstractView>(table) is PV_ModuleConnector connector ? connector.GetViewModule<T>() : null;

    /// <summary>The first pooled view of the table; unless isSinge, only one whose own active flag equals the wanted state.</summary>
    private int getViewIndex(string table, bool isSinge, bool active)
    {
        for (int i = 0; i < _viewPool.Count; i++)
        {
            var view = _viewPool[i];
            if (!string.Equals(view.VIEWTABLE, table, StringComparison.Ordinal)) continue;
            if (isSinge || view.SceneObject.ActiveSelf == active) return i;
        }
        return -1;
    }

    // ---- destroying ----

    /// <summary>Hands the pooled view with this scene-object id to the registry and forgets it.</summary>
    public void DestroyViewAtHash(int instanceId)
    {
        foreach (var view in _viewPool)
            if (view.SceneObject.InstanceId == instanceId) { DestroyView(view); return; }
    }

    /// <summary>Hands the pooled view to the registry and forgets it; views are matched by reference.</summary>
    public void DestroyView(PV_AbstractView view)
    {
        int index = _viewPool.FindIndex(v => ReferenceEquals(v, view));
        if (index < 0) return;
        if (_config != null) _config.OnRemoveView(view);
        else SceneObject.Destroy(view.SceneObject);
        _viewPool.RemoveAt(index);
    }

    /// <summary>A view's scene object is gone: it no longer holds the focus and is no longer pooled.</summary>
    internal void OnViewDestroyed(PV_AbstractView view)
    {
        if (ReferenceEquals(CurFocusView, view)) CurFocusView = null;
        int index = _viewPool.FindIndex(v => ReferenceEquals(v, view));
        if (index >= 0) _viewPool.RemoveAt(index);
    }

    /// <summary>Drops the focus, resets the counter and destroys every pooled view.</summary>
    public void ClearAll()
    {
        CurFocusView = null;
        _curFocusID = 0;
        var views = _viewPool.ToArray();
        _viewPool.Clear();
        foreach (var view in views) SceneObject.Destroy(view.SceneObject);
    }

    public void Dispose()
    {
        foreach (var (_, canvas) in Canvases) SceneObject.Destroy(canvas.SceneObject);
        Canvases.Clear();
        ClearAll();
        _config?.OnDispose();
        GC.Collect();
    }
}
