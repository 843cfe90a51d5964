/*
 * Builds the welcome-back window: one text block and one collect button, both handed to
 * OfflineTipPanel, which reads the block's text as its format template when it initialises.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.Offline;

/// <summary>The offline pop-up: the time away, what the cat saved up, the cap, and the button that collects it.</summary>
public static class OfflineTipPanelTemplate
{
    public const string Title = "欢迎回来";
    /// <summary>
    /// Filled in this order: {0} time away, {1} gold, {2} experience, {3} the offline cap as a
    /// time. The order must match the arguments in OfflineTipPanel.OnOpenView.
    /// </summary>
    public const string ContentTemplate = "你离开了 {0}\n小猫帮你攒下了：\n<sprite name=gold> <b>{1}</b>    <sprite name=xin> <b>{2}</b>\n（最多累计 {3} 的离线奖励）";
    public const string GetText = "收下";
    public static readonly Vector2 PanelSize = new(620f, 560f);

    public static SceneObject Build()
    {
        CatWorldLook.RegisterTextIcons();
        var root = ViewTemplate.Dialog(UIPanel.OfflineTipPanel, PanelSize, Title, out var frame);
        var panel = root.AddComponent<OfflineTipPanel>();
        var content = UiLook.Label(UiLook.Fill(frame.Body, "_content"), ContentTemplate, UiLook.TextSize.Body, UiLook.Palette.Body);
        content.LineSpacing = 1.25f;
        panel._content = content;
        panel._getBtn = frame.AddButton("_getBtn", GetText, UiLook.RewardButton, 0f);
        return root;
    }
}
