/*
 * Builds the time bottle window and hands each control to the OfflineAwardPanel component on its
 * root. Positions are worked out from the panel width, so centred items use half the width minus
 * half their own. Labels that the panel fills on opening start empty, while the two rate labels
 * start with their format templates, which the panel copies before writing over them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.Offline;

/// <summary>The time bottle's objects: the bottle filling with online time, its level and rates, the payout and level-up buttons.</summary>
public static class OfflineAwardPanelTemplate
{
    public const string Title = "时光瓶";
    /// <summary>
    /// The panel formats {0} with the experience per minute and {1} with the cap as a time, so a
    /// changed text must keep both in these roles.
    /// </summary>
    public const string Award1Template = "在线每分钟经验 <sprite name=xin>{0}，最多累计{1}";
    public const string Award2Template = "离线每分钟经验 <sprite name=xin>{0}，最多累计{1}";
    public const string UpLevelText = "升级时光瓶";
    /// <summary>
    /// The range written here repeats the one in OfflineAwardPanel.RandomLevels.
    /// </summary>
    public const string UpLevelHint = "看视频随机提升 1～4 级";
    public const string CloseText = "×";
    public static readonly Vector2 PanelSize = new(660f, 1000f);

    public static SceneObject Build()
    {
        CatWorldLook.RegisterTextIcons();
        var root = ViewTemplate.Dialog(UIPanel.OfflineAwardPanel, PanelSize, Title, out var frame);
        var panel = root.AddComponent<OfflineAwardPanel>();
        var p = frame.Panel;
        float w = PanelSize.X;

        var level = UiLook.Panel(p, "Level", w / 2f - 110, 74, 220, 64);
        panel._levelText = CatWorldLook.Caption(level.SceneObject, "_levelText", "", 0, 0, 220, 60, bold: true);
        panel._levelText.Color = CatWorldLook.Accent;

        panel._bottle = UiLook.Icon(p, "_bottle", CatWorldLook.Bottle(0), w / 2f - 130, 150, 260);
        panel._onlineTimeText = CatWorldLook.Caption(p, "_onlineTimeText", "", 40, 420, w - 80, 48, bold: true);

        var rates = UiLook.Panel(p, "Rates", 30, 478, w - 60, 130);
        panel._award1Text = CatWorldLook.Small(rates.SceneObject, "_award1Text", Award1Template, 10, 12, w - 100, 52);
        panel._award1Text.Color = CatWorldLook.Body;
        panel._award2Text = CatWorldLook.Small(rates.SceneObject, "_award2Text", Award2Template, 10, 66, w - 100, 52);
        panel._award2Text.Color = CatWorldLook.Body;

        panel._getBtn = CatWorldLook.Button(p, "_getBtn", "", CatWorldLook.RewardButtonColour, w / 2f - 170, 630, 340, 120);
        // The award is written on the payout button's own caption, found by the child name
        // "Caption"; renaming that child would make this line throw.
        panel._onlineAwardText = panel._getBtn.SceneObject.Find("Caption")!.GetComponent<Text>()!;
        panel._onlineAwardText.LineSpacing = 1.05f;

        panel._upLevelBtn = CatWorldLook.Button(p, "_upLevelBtn", UpLevelText, CatWorldLook.ActionButtonColour, w / 2f - 170, 770, 340, 84);
        panel._adUseCountText = CatWorldLook.Small(p, "_adUseCountText", "", 40, 858, w - 80, 36);
        panel._upLevelText = CatWorldLook.Small(p, "_upLevelText", UpLevelHint, 30, 896, w - 60, 44);
        panel._upLevelText.Color = CatWorldLook.Accent;
        UiLook.OnCream(panel._upLevelText);
        // Lies in the same strip as _upLevelText (902 to 936 inside 896 to 940), which is why the
        // panel shows only one of them at a time.
        panel._upLevelSlider = CatWorldLook.ProgressBar(p, "_upLevelSlider", 100, 902, w - 200, 34, CatWorldLook.BottleFill);

        panel._closeBtn = CatWorldLook.Button(p, "_closeBtn", CloseText, CatWorldLook.BackButtonColour, w - 96, 16, 76, 76);
        panel._mask = CatWorldLook.Mask(root);
        return root;
    }
}
