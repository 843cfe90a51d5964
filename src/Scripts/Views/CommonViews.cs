using Engine;
using Engine.Assets;
using Engine.Fonts;
using PlumeView;
using Scripts.Views.Common;
using Scripts.Views.CommonTip;
using Scripts.Views.Guide;
using Scripts.Views.Loading;
using Scripts.Views.Mask;
using Scripts.Views.PropTip;
using Scripts.Views.ScreenEffect;
using UI;

namespace Scripts.Views;

/// <summary>
/// Puts the views every screen relies on in place: their template builders under the view folder, the canvas group,
/// the game's registry on the view controller and the icons texts show inline.
/// </summary>
public static class CommonViews
{
    public static void RegisterTemplates()
    {
        ViewTemplate.Register(
            (UIPanel.CommonTipPanel, CommonTipPanelTemplate.Build),
            (UIPanel.LoadingPanel, LoadingPanelTemplate.Build),
            (UIPanel.PropTipPanel, PropTipPanelTemplate.Build),
            (UIPanel.ScreenEffectPanel, ScreenEffectPanelTemplate.Build),
            (UIPanel.GuidePanel, GuidePanelTemplate.Build),
            (UIPanel.MaskPanel, MaskPanelTemplate.Build),
            (UIPanel.GamePanel, MaskPanelTemplate.BuildGamePanel),
            (UIPanel.WatermarksPanel, MaskPanelTemplate.BuildWatermarksPanel));
        CatWorldViews.RegisterTemplates();
    }

    /// <summary>
    /// Registers the templates (screens may register theirs before), makes the canvas group when there is none and
    /// installs the game's registry, which reads every template registered so far.
    /// </summary>
    public static PV_Controller Install()
    {
        RegisterTemplates();
        if (SceneManager.FindRoot(UIManager.CanvasGroupName) == null) CanvasGroupBuilder.Create();
        RegisterInlineIcons();
        var ui = UIManager.Instance;
        ui.ResetConfig(new PV_AddressabelConfig());
        return ui;
    }

    public static void RegisterInlineIcons() => Look.UiLook.RegisterTextIcons();
}
