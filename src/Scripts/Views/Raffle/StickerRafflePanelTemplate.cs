/*
 * Builds the object tree of the raffle view in code and stores the created objects in the fields
 * of the components that drive it. Build lays out the counter, the stage, the draw buttons and the
 * bottom row. It calls Group once for the single card and once for the five, Group calls Card for
 * each place it is given, and Pop supplies the scale animations of the tip and the draw buttons.
 * The class holds constants and no other state, so each Build call makes a new tree.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Game.Effect;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Anim;
using UI.UITools;

namespace Scripts.Views.Raffle;

/// <summary>The raffle's objects: the ticket counter, the stage with the single and the five cards, the draw buttons and the offers.</summary>
public static class StickerRafflePanelTemplate
{
    public const string Title = "贴纸抽奖";
    public const string OnceText = "单抽 ×1";
    public const string FiveText = "五连抽 ×5";
    public const string AutoText = "全部翻开";
    public const string DoubleText = "看视频 奖励翻倍";
    public const string BackText = "返回";
    public const string HintText = "选一种抽法，翻开卡片吧～";
    public const string DoubledBadge = "×2";
    public const float TipPopSeconds = 0.3f;

    /// <summary>
    /// The stage and both card groups use the same height, so a place given to a group reads as a
    /// place on the stage.
    /// </summary>
    private const float StageY = 230f, StageHeight = 680f;

    /// <summary>
    /// Components are added before their fields are filled, and the hint is made before the toggles
    /// because they keep a reference to it. The mask is created after everything else under the
    /// root.
    /// </summary>
    public static SceneObject Build()
    {
        CatWorldLook.RegisterTextIcons();
        var root = ViewTemplate.Root(UIPanel.StickerRafflePanel, CanvasGroupBuilder.MainRange, hasFocus: true);
        var panel = root.AddComponent<StickerRafflePanel>();
        CatWorldLook.Backdrop(root);

        var tickets = UiLook.Panel(root, "Tickets", 170, CatWorldLook.TopBarY, 380, CatWorldLook.TopBarHeight);
        UiLook.Icon(tickets.SceneObject, "Icon", CatWorldLook.TicketIcon, 18, 14, 56);
        var ticketText = CatWorldLook.Caption(tickets.SceneObject, "_stickerRaffleNum", "", 80, 0, 280, CatWorldLook.TopBarHeight - 6, TextAnchor.MiddleLeft);
        panel._stickerRaffleNum = ticketText.SceneObject.AddComponent<TextNumber>();
        panel._stickerRaffleNum._IsRichText = false;
        panel._stickerRaffleNum._NormalText = ticketText;
        panel._stickerRaffleNum._IsWholeNumber = true;
        CatWorldLook.Heading(root, Title);

        var stage = UiLook.Place(root, "Stage", 0, StageY, CatWorldLook.ScreenWidth, StageHeight);
        panel._objectShake = stage.AddComponent<ObjectShake>();
        panel._objectShake.quakeOffset = 5f;

        var hint = UiLook.Panel(stage, "_tip2Text", 140, 616, 440, 60);
        CatWorldLook.Caption(hint.SceneObject, "Text", HintText, 10, 4, 420, 50, bold: true).Color = CatWorldLook.Ink;

        // A card at scale 1.3 is 1.3 card widths wide, so starting 0.65 of a width left of the
        // middle centres it.
        panel._onceGroup = Group(stage, "_onceGroup", new[] { (CatWorldLook.ScreenWidth / 2f - CatWorldLook.CardWidth * 0.65f, 120f) }, 1.3f);
        float s = 0.9f, w = CatWorldLook.CardWidth * s, gap = 26f;
        // Each row starts at half of the width its cards and gaps leave free, which centres it.
        // With a screen of 720 and a scaled card of 180, row1 is (720 - 540 - 52) / 2 = 64 and
        // row2 is (720 - 360 - 26) / 2 = 167.
        float row1 = (CatWorldLook.ScreenWidth - 3 * w - 2 * gap) / 2f, row2 = (CatWorldLook.ScreenWidth - 2 * w - gap) / 2f;
        panel._fiveGroup = Group(stage, "_fiveGroup", new[]
        {
            (row1, 20f), (row1 + w + gap, 20f), (row1 + 2 * (w + gap), 20f),
            (row2, 330f), (row2 + w + gap, 330f),
        }, s);

        var toggles = UiLook.Place(root, "_stickerToggleBtns", 0, 940, CatWorldLook.ScreenWidth, 220);
        var t = toggles.AddComponent<StickerToggleBtns>();
        // The hint lies on the stage, but the toggles switch it: selecting a draw hides it and
        // ResetReady shows it again.
        t._tip2Text = hint.SceneObject;
        var warn = CatWorldLook.Caption(toggles, "_tipText", "", 40, 0, CatWorldLook.ScreenWidth - 80, 48, bold: true);
        warn.Color = UiLook.Palette.Bad;
        warn.OutlineColor = Color.White;
        warn.OutlineWidth = 3f;
        t._tipText = warn;
        t._tipAnimator = Pop(warn.SceneObject, 1.25f);
        t._onceBtn = CatWorldLook.Button(toggles, "_onceBtn", OnceText, CatWorldLook.ActionButtonColour, 60, 56, 280, 90);
        t._fiveBtn = CatWorldLook.Button(toggles, "_fiveBtn", FiveText, CatWorldLook.ActionButtonColour, 380, 56, 280, 90);
        t._onceLook = t._onceBtn.GetComponent<Image>();
        t._fiveLook = t._fiveBtn.GetComponent<Image>();
        // Setting the animations here means that Init finds them filled and does not search the
        // buttons for them.
        t._onceAnim = Pop(t._onceBtn.SceneObject, 1.08f);
        t._fiveAnim = Pop(t._fiveBtn.SceneObject, 1.08f);
        panel._stickerToggleBtns = t;

        panel._autoRaffleBtn = CatWorldLook.BottomButton(root, "_autoRaffleBtn", AutoText, CatWorldLook.RewardButtonColour, 420);
        panel._doubleBtn = CatWorldLook.Button(root, "_doubleBtn", DoubleText, CatWorldLook.RewardButtonColour, 300, CatWorldLook.BottomButtonY, 380, CatWorldLook.BottomButtonHeight);
        panel._backBtn = CatWorldLook.BottomButton(root, "_backBtn", BackText, CatWorldLook.BackButtonColour, CatWorldLook.Margin);
        panel._mask = CatWorldLook.Mask(root);
        return root;
    }

    /// <summary>
    /// The target jumps to the peak scale and eases back to its normal size; OutBack runs slightly
    /// past the end value before it settles. Auto play is off, so the animation waits for a
    /// StartAnim call.
    /// </summary>
    private static FernAnimBase Pop(SceneObject target, float peak)
    {
        var anim = target.AddComponent<FernAnimScale>();
        anim.IsAutoPlay = false;
        anim.FernPlayer.StartValue = new Vector3(peak);
        anim.FernPlayer.EndValue = Vector3.One;
        anim.FernPlayer.TweenOptions.Duration = TipPopSeconds;
        anim.FernPlayer.TweenOptions.EaseType = FernEaseMethod.OutBack;
        return anim;
    }

    /// <summary>
    /// Places are top-left corners, and their order becomes the order of the drawers array, so card
    /// i stands at places[i]. The scale applies to the whole group.
    /// </summary>
    private static StickerCardGroup Group(SceneObject stage, string name, (float X, float Y)[] places, float scale)
    {
        var obj = UiLook.Place(stage, name, 0, 0, CatWorldLook.ScreenWidth, StageHeight);
        var group = obj.AddComponent<StickerCardGroup>();
        var cards = new StickerRaffleNode[places.Length];
        for (int i = 0; i < places.Length; i++) cards[i] = Card(obj, "Card" + i, places[i].X, places[i].Y, scale);
        group.StickerRaffleCardDrawers = cards;
        return group;
    }

    /// <summary>
    /// Takes the top-left corner with y counted downwards. Later children of the card lie above
    /// earlier ones, so the order of creation here decides what covers what.
    /// </summary>
    private static StickerRaffleNode Card(SceneObject parent, string name, float x, float y, float scale)
    {
        var parts = CatWorldLook.Card(parent, name, x, y, scale);
        float w = CatWorldLook.CardWidth * scale, h = CatWorldLook.CardHeight * scale;
        var rt = parts.Root.RectTransform!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, the card scales and turns around its centre, so the
        // position must name the centre too. For x = 64 and w = 180 it becomes 154; y is negated
        // because anchored positions grow upwards.
        rt.AnchoredPosition = new Vector2(x + w / 2f, -y - h / 2f);

        var node = parts.Root.AddComponent<StickerRaffleNode>();
        node._cardDraw = parts.Draw;
        node._contentObj = parts.Content;
        node._face = parts.Face;
        node._name = parts.Name;
        node._graphicControl = parts.Tint;
        node._effectNodes = parts.Effects;

        var back = UiLook.Place(parts.Root, "_foreObj", 0, 0, w, h);
        node._foreObj = back;
        node._dissolve = back.AddComponent<Image>();
        node._dissolve.Sprite = CatWorldLook.CardBack;
        // A filled image can be drawn in part, here as a sweep around the centre, so the back can
        // be wiped away by changing its fill amount.
        node._dissolve.Type = ImageType.Filled;
        node._dissolve.FillMethod = FillMethod.Radial360;
        node._dissolve.RaycastTarget = false;
        var sheen = UiLook.Place(parts.Root, "Sheen", 0, 0, w, h).AddComponent<Image>();
        sheen.Sprite = CatWorldLook.CardSheen;
        sheen.RaycastTarget = false;
        sheen.SceneObject.SetActive(false);
        node._sheen = sheen;
        // The effects came with the card, before the back and the sheen, so they are lifted above
        // both. Moving them one after another keeps their order among themselves.
        foreach (var effect in parts.Effects) effect.SceneObject.SetAsLastSibling();

        // The root draws nothing itself, so this invisible graphic gives the open button an area
        // that receives touches. The back and the sheen have their raycasts off and do not take
        // them.
        var hit = parts.Root.AddComponent<NonDrawingGraphic>();
        hit.RaycastTarget = true;
        node._openBtn = parts.Root.AddComponent<Button>();
        node._openBtn.Transition = Transition.None;

        // The button reaches 6 scaled units past the right edge and above the top of the card. Its
        // corner radius is half its side, which makes it a circle: at scale 0.9 the side is 50.4
        // and the radius 25.2.
        var info = UiLook.Place(parts.Root, "_infoBtn", w - 50 * scale, -6 * scale, 56 * scale, 56 * scale);
        var infoFace = info.AddComponent<Image>();
        infoFace.Color = CatWorldLook.Accent;
        infoFace.CornerRadius = 28f * scale;
        CatWorldLook.Caption(info, "Mark", "i", 0, 0, 56 * scale, 56 * scale, bold: true).Color = Color.White;
        node._infoBtn = info.AddComponent<Button>();
        info.SetActive(false);

        var doubled = UiLook.Badge(parts.Root, "_doubleTable", DoubledBadge, new Vector2(w * 0.36f, -h * 0.30f));
        doubled.FontSize = UiLook.TextSize.Small * scale;
        // Badge returns its text, so the parent is what must be hidden to take the whole badge
        // away.
        node._doubleTable = doubled.SceneObject.Parent!;
        node._doubleTable.SetActive(false);
        return node;
    }
}
