using Engine;

namespace PlumeView;

/// <summary>
/// The component at the root of every view. Its controller opens, places, focuses and closes it; the virtual
/// steps are where a view type does its work. A close ends in <see cref="_directClose"/>, either at once
/// (<see cref="_closeHook"/> answers true) or when the view itself finishes its close.
/// </summary>
public abstract class PV_AbstractView : Behaviour
{
    /// <summary>The table (name) the view was opened under.</summary>
    public string VIEWTABLE = "";
    public string? _group;
    public int openCount;
    public int CurSortOrder;
    /// <summary>Whether the view can take the focus; set on the template.</summary>
    public bool hasFocusView = true;
    public int _focusID;
    public bool CurFocusState;
    public Action? onOpened;
    public Action? onClosed;
    public bool isOpen;
    /// <summary>Destroyed at the end of its close instead of being hidden for the next open.</summary>
    public bool isOnce;
    /// <summary>The canvas layer the view opens on unless the opener gives one; set on the template.</summary>
    public int DefaultStory;
    public RectTransform? ViewRectTransform;
    public PV_Controller? viewManager;

    public string? Group => _group;
    public bool HasFocusView => hasFocusView;
    public int PanelLayer => DefaultStory;

    public virtual void OnInitView() => ViewRectTransform = RectTransform;

    public virtual void OnOpenView(PV_ViewData[] values) { }

    public virtual void OnCloseView() { }

    /// <summary>Ends a running open or close at once, before the view is opened again.</summary>
    public virtual void OnHardCloseView() { }

    public virtual void OnDestroyView() { }

    public virtual void OnFocus(bool isFocus) { }

    /// <summary>True: the close ends as soon as <see cref="OnCloseView"/> returns; false: the view calls <see cref="_directClose"/> itself.</summary>
    public virtual bool _closeHook() => true;

    public void SetViewManager(PV_Controller controller) => viewManager ??= controller;

    /// <summary>Opens another view through this view's controller; null without a controller.</summary>
    public PV_AbstractView? OpenView(string table, bool isCloseThis, bool isSinge, params PV_ViewData[] values)
    {
        if (viewManager == null) return null;
        if (isCloseThis) CloseView();
        return viewManager.OpenView(table, null, -1, isSinge, null, values);
    }

    public PV_AbstractView? OpenView(string table, bool isCloseThis, params PV_ViewData[] values) => OpenView(table, isCloseThis, true, values);

    public PV_AbstractView? OpenView(string table, params PV_ViewData[] values) => viewManager?.OpenView(table, null, -1, true, null, values);

    public void CloseView() => viewManager?.CloseViewFromView(this);

    /// <summary>Posts on the bus of this view's controller.</summary>
    public void SendEvent(int code, params object?[] values) => viewManager?.EventManager.SendEvent(code, values);

    /// <summary>Runs the pending on-opened callback once.</summary>
    public void OnOpened()
    {
        var callback = onOpened;
        onOpened = null;
        callback?.Invoke();
    }

    /// <summary>Runs the pending on-closed callback once.</summary>
    public void OnClosed()
    {
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke();
    }

    /// <summary>The end of every close: the on-closed callback, then destroy (single-use) or hide, then the focus.</summary>
    public void _directClose()
    {
        OnClosed();
        if (isOnce)
        {
            if (viewManager != null) viewManager.DestroyView(this);
            else SceneObject.Destroy(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
            SceneObject.SetAsFirstSibling();
        }
        viewManager?.UpdateFocusView();
        // What the closed view held while it showed (garbage of its building, destroyed pictures) goes back.
        MemoryRelease.Request();
    }

    protected override void OnDestroy()
    {
        try { OnDestroyView(); }
        finally { viewManager?.OnViewDestroyed(this); }
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // A copy starts as a fresh view of its own; only what the template sets carries over.
        VIEWTABLE = "";
        _group = null;
        openCount = 0;
        _focusID = 0;
        CurFocusState = false;
        onOpened = onClosed = null;
        isOpen = false;
        ViewRectTransform = null;
        viewManager = null;
    }
}
