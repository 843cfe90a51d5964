using Engine;

namespace PlumeView;

/// <summary>
/// A panel module: one part of a screen's behaviour, on the same object as the view's <see cref="PV_ModuleConnector"/>,
/// which runs its steps in <see cref="prioritylevel"/> order (smaller first).
/// </summary>
public abstract class PV_AbstractModule : Behaviour
{
    public int prioritylevel = 1;

    /// <summary>Whether the connector fills the <see cref="BindUIPath"/> fields (each costs a search).</summary>
    public bool IsActiveUIBinder = true;

    public PV_ModuleConnector? ViewConnector;

    public RectTransform? ViewRectTransform => ViewConnector?.ViewRectTransform;

    public virtual void OnOpenView(PV_ViewData? msgData) { }

    public virtual void OnCloseView() { }

    public virtual void OnInitView() { }

    public virtual void OnDestroyView() { }

    public virtual void OnFocusActive() { }

    public virtual void OnFocusInactive() { }
}
