using PlumeView;
using Scripts.System.Camera;
using UI;

namespace Scripts.Views.Common;

/// <summary>
/// Blurs and/or greys the game behind its view while the view has the focus. When the focus passes to another view
/// that blurs too, the effect stays on, so nothing flickers between them.
/// </summary>
public sealed class CommonBlurEffectTable : PV_AbstractModule
{
    public BlurEffectType BlurEffectType = BlurEffectType.Blur;
    public float EffectDuration = 0.2f;

    public override void OnFocusActive() => CameraEffectUtils.Instance?.SetGameCamBlur(1f, EffectDuration, null, BlurEffectType);

    public override void OnFocusInactive()
    {
        if (UIManager.Instance.CurFocusView is PV_ModuleConnector focused && !ReferenceEquals(focused, ViewConnector)
            && focused.GetViewModule<CommonBlurEffectTable>() != null) return;
        TurnOff();
    }

    // The focus only moves to another view that can take it; when this view closes and none can, no focus-lost step
    // follows, so the effect goes off here. A view opened again (its close ends while it stays open) keeps it.
    public override void OnCloseView()
    {
        var view = ViewConnector;
        var controller = view?.viewManager;
        if (view == null || controller == null || view.isOpen) return;
        foreach (var other in controller.ViewPool)
            if (other.isOpen && other.hasFocusView && !ReferenceEquals(other, view)) return;
        TurnOff();
    }

    private void TurnOff() => CameraEffectUtils.Instance?.SetGameCamBlur(0f, EffectDuration, null, BlurEffectType);
}
