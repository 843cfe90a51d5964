/*
 * Builds in code the object trees for two views: the scrolling achievement list and the drop-in
 * notice. Each builder makes a root, attaches the view's own module and its common module, then
 * lays out the controls and stores them in the common module's fields. Those modules fill in the
 * texts and colours later, so most labels start empty here. The list also builds one row as the
 * scroll view's cell prefab, and AchievementItem rewrites that row's contents for whatever data it
 * is given.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.UITools.ScrollView;

namespace Scripts.Views.Achievement;

/// <summary>The achievement list in a tall dialog frame, and the notice that drops in at the top of the screen.</summary>
public static class AchievementTemplates
{
    public const string ListTitle = "成就";
    public const string CloseCaption = "关闭";
    public const string HiddenMark = "隐藏";
    public const string TrophyMark = "★";

    public static readonly Vector2 ListSize = new(660f, 1160f);
    public const float CellHeight = 150f;
    public const float CellInset = 6f;
    /// <summary>
    /// The notice is a slim strip over the top bar: dialogs and screen headings start below it, so a result's title
    /// banner stays readable while the notice shows.
    /// </summary>
    public static readonly Vector2 TipSize = new(600f, 100f);
    public const float TipTop = 10f;

    public static SceneObject BuildList()
    {
        var root = ViewTemplate.Root(UIPanel.AchievementPanel, CanvasGroupBuilder.PopRange, hasFocus: true);
        var frame = DialogFrame.Build(root, ListSize);
        frame.Title.Value = ListTitle;
        root.AddComponent<AchievementPanel>();
        var module = root.AddComponent<CommonAchievementPanel>();
        var body = frame.Body;
        // With ListSize 660 x 1160, width is 572 and height is 1030 less DialogFrame.ButtonRowY.
        // The top 60 of that height goes to the count label, which is 52 high, and the viewport
        // takes the rest.
        float width = ListSize.X - 88f, height = ListSize.Y - DialogFrame.ButtonRowY - 64f - 66f;
        module._AText = ScreenKit.Label(body, "Count", "", UiLook.TextSize.Body, UiLook.Palette.Accent, 0, 0, width, 52, bold: true);

        var viewport = UiLook.Place(body, "Viewport", -8, 60, width + 16, height - 60);
        viewport.AddComponent<NonDrawingGraphic>();
        viewport.AddComponent<RectMask>();
        var list = viewport.AddComponent<CommonScrollView>();
        // The cell must get the viewport's own width, 588, because the row's columns are computed
        // from it.
        list.cellPrefab = BuildCell(viewport, width + 16);
        list.Spacing = 0f;
        module._scrollView = list;
        module.CloseBtn = frame.AddButton("Close", CloseCaption, UiLook.CancelButton, 0f);
        root.AddComponent<CommonAudioModule>();
        return root;
    }

    private static SceneObject BuildCell(SceneObject viewport, float width)
    {
        var cell = UiLook.Place(viewport, "AchievementItem", 0, 0, width, CellHeight);
        var item = cell.AddComponent<AchievementItem>();
        item.Card = ControlKit.Card(cell, CellInset);
        item.CardColor = ControlKit.Roles.CardFill;
        item.CardDoneColor = ControlKit.Roles.CardDoneFill;
        // For a 588 wide cell inner is 576: the hidden badge spans 316 to 400 and the state text
        // 406 to 556, so widening one means moving the other.
        float inner = width - 2 * CellInset;
        item.Name = Left(ScreenKit.Label(cell, "Name", "", UiLook.TextSize.Body, UiLook.Palette.Title, 32, 18, inner - 200, 48, bold: true));
        item.Info = Left(ScreenKit.Label(cell, "Info", "", UiLook.TextSize.Small, UiLook.Palette.Soft, 32, 66, inner - 60, 72));
        // Must follow Left, which sets MiddleLeft. Rich text stays on because a completed row's
        // info carries a colour tag around its hint.
        item.Info.Alignment = TextAnchor.UpperLeft;
        item.State = ScreenKit.Label(cell, "State", "", UiLook.TextSize.Body, UiLook.Palette.Title, inner - 170, 18, 150, 48, bold: true);
        item.State.Alignment = TextAnchor.MiddleRight;
        item.State.RichText = false;

        var mark = UiLook.Place(cell, "HideText", inner - 260, 22, 84, 40);
        UiLook.Rounded(mark, ControlKit.Roles.Secret, 20f);
        var markText = UiLook.Label(UiLook.Fill(mark, "Text"), HiddenMark, UiLook.TextSize.Small, UiLook.Palette.OnButton, bold: true);
        markText.ShadowColor = Color.Clear;
        item.HideText = markText;
        // The row switches HideMark in preference to HideText, so the badge's background
        // disappears together with its text.
        item.HideMark = mark;

        // NormalText colours incomplete rows, Normal completed ordinary ones and Hide completed
        // hidden ones.
        item.NormalText = ControlKit.Roles.Open;
        item.Normal = ControlKit.Roles.Done;
        item.Hide = ControlKit.Roles.Secret;
        cell.AddComponent<CommonScrollCell>().cellLogic = item;
        return cell;
    }

    /// <summary>
    /// Also turns rich text on, so a label that must show its text literally has to switch it off
    /// after this call.
    /// </summary>
    private static Text Left(Text text)
    {
        text.Alignment = TextAnchor.MiddleLeft;
        text.RichText = true;
        return text;
    }

    public static SceneObject BuildTip()
    {
        var root = ViewTemplate.Root(UIPanel.AchievementTip, CanvasGroupBuilder.TipRange, hasFocus: false);
        root.AddComponent<AchievementTip>();
        var module = root.AddComponent<CommonAchievementTip>();
        // Centred on a width of 720: (720 - 600) / 2 gives a left edge of 60.
        var holder = UiLook.Place(root, "TipSlot", (720f - TipSize.X) / 2f, TipTop, TipSize.X, TipSize.Y);
        var panel = UiLook.Panel(holder, "Tip", TipSize);
        foreach (var graphic in panel.GetComponentsInChildren<Graphic>(true)) graphic.RaycastTarget = false;

        var badge = UiLook.Place(panel, "Trophy", 20, 14, 72, 72);
        // Each radius is half its side, which makes circles: 36 for the 72 badge, 31 for the face
        // left by an inset of 5.
        UiLook.Rounded(UiLook.Inset(badge, "Shadow", 0, -3, 0, 3), UiLook.Palette.PanelShadow, 36f);
        UiLook.Rounded(UiLook.Fill(badge, "Edge"), ControlKit.Roles.GoldDeep, 36f);
        UiLook.Rounded(UiLook.Inset(badge, "Face", 5, 5, 5, 5), ControlKit.Roles.Gold, 31f);
        var star = UiLook.Label(UiLook.Fill(badge, "Star"), TrophyMark, UiLook.TextSize.Heading, UiLook.Palette.OnButton, bold: true);
        star.OutlineColor = ControlKit.Roles.GoldDeep;
        star.OutlineWidth = 2f;

        module.Tip = Left(ScreenKit.Label(panel, "Kind", "", UiLook.TextSize.Small, UiLook.Palette.Soft, 112, 10, 460, 34, bold: true));
        module.Name = Left(ScreenKit.Label(panel, "Name", "", UiLook.TextSize.Heading, UiLook.Palette.Title, 112, 42, 460, 48, bold: true));
        module.Name.RichText = false;
        module.NormalColor = ControlKit.Roles.Done;
        module.HideColor = ControlKit.Roles.Secret;
        // The animator works on the panel inside the slot, and the module plays its show and hide
        // states around each notice.
        module.TipAnimator = ControlKit.ShowHide(panel);
        return root;
    }
}
