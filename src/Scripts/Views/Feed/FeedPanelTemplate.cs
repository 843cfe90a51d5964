/*
 * Builds the feeding screen in code and returns the finished tree. Build makes the root with its
 * FeedPanel, then creates the widgets in turn and stores them in the panel's fields, so the panel
 * need not search for its parts. BuildShop lays out a row template and the scroll view that uses
 * it; BuildDoor puts a two-leaved door on the same rectangle, and Half makes one leaf with its
 * slide. Creation order matters because later siblings are drawn over earlier ones: the door has
 * to follow the shop it covers.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Game.Effect;
using Scripts.Game.Motion;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Anim;
using UI.UITools;
using UI.UITools.ScrollView;

namespace Scripts.Views.Feed;

/// <summary>The feeding screen's objects: counters, the cat with its bars, the shop list, its door and the way home.</summary>
public static class FeedPanelTemplate
{
    public const string Title = "喂食小铺";
    public const string HomeText = "回家";
    public const string FeedLabel = "饱食度";
    public const string ExpLabel = "经验";
    public const string EatingText = "吧唧吧唧～真好吃！";
    public const string ShakeHint = "摇一摇手机（或点一点大门）\n进货啦！";
    public const float DoorSeconds = 0.6f;

    /// <summary>
    /// BuildShop and BuildDoor share this rectangle, 660 by 500 at y 640, so the closed door covers
    /// the list exactly. CellHeight is both the template's height and the list's cell size, which
    /// must agree or rows would overlap or drift apart; 500 / 124 shows about four rows at once.
    /// </summary>
    private const float ShopY = 640f, ShopHeight = 500f, CellHeight = 124f, ShopWidth = 660f;

    public static SceneObject Build()
    {
        CatWorldLook.RegisterTextIcons();
        var root = ViewTemplate.Root(UIPanel.FeedPanel, CanvasGroupBuilder.MainRange, hasFocus: true);
        var panel = root.AddComponent<FeedPanel>();
        CatWorldLook.Backdrop(root);
        panel._currency = CatWorldLook.CounterPill(root, "_currency", CatWorldLook.CoinIcon, CatWorldLook.Margin, 270);
        panel._carLevel = CatWorldLook.CounterPill(root, "_carLevel", null, 470, 220, "Lv.");
        CatWorldLook.Heading(root, Title);

        var stage = CatWorldLook.Sheet(root, "CatStage", CatWorldLook.Margin, 210, ShopWidth, 410);
        var cat = UiLook.Place(stage, "Cat", 200, 14, 260, 260);
        // The pivot moves from the top left to the bottom centre, so scaling or turning the cat
        // keeps its feet in place. That alone would shift the picture, hence the new position: 200
        // + 260 / 2 = 330 across and 14 + 260 = 274 down, negative because y grows upwards.
        cat.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        cat.RectTransform.AnchoredPosition = new Vector2(330, -274);
        panel._catPicture = cat.AddComponent<Image>();
        panel._catPicture.Sprite = UiLook.Sprite("Texture/Cat/Cat_1.png");
        panel._catPicture.PreserveAspect = true;
        panel._catPicture.RaycastTarget = false;
        panel._animator = cat.AddComponent<CatFeedAnimator>();

        var eating = UiLook.Place(stage, "_feedTarget", 0, 10, ShopWidth, 60);
        panel._feedTarget = eating.AddComponent<CanvasGroup>();
        // The bubble and hearts lie over the cat; without this the group could catch taps meant
        // for what is beneath it.
        panel._feedTarget.BlocksRaycasts = false;
        var bubble = UiLook.Panel(eating, "Bubble", 150, 0, 360, 56);
        CatWorldLook.Caption(bubble.SceneObject, "Text", EatingText, 0, 0, 360, 52, bold: true).Color = CatWorldLook.Accent;
        foreach (var (x, y) in new[] { (120f, 90f), (520f, 120f), (170f, 200f), (480f, 40f) })
            UiLook.Icon(eating, "Heart", CatWorldLook.HeartIcon, x, y, 40);

        CatWorldLook.Small(stage, "FeedLabel", FeedLabel, 24, 290, 110, 48, TextAnchor.MiddleLeft);
        panel._catPower = CatWorldLook.FeedBar(stage, 130, 290, 500);
        panel._feedLayout = panel._catPower.SceneObject.GetComponent<SampleHorizontalLayout>();
        CatWorldLook.Small(stage, "ExpLabel", ExpLabel, 24, 350, 110, 36, TextAnchor.MiddleLeft);
        panel._catExp = CatWorldLook.ProgressBar(stage, "_catExp", 130, 350, 500, 36, CatWorldLook.ExpFill);
        ScreenKit.BarText(panel._catExp, showLimit: true);

        BuildShop(root, panel);
        panel._door = BuildDoor(root);

        var effect = CatWorldLook.Sparkles(root, "_feedEffect", 360, 400, 26);
        panel._feedEffect = effect.SceneObject.AddComponent<FeedEffect>();
        panel._feedEffect._particle = effect;
        effect.SimulationSpace = ParticleSimulationSpace.World;

        panel._toHomeBtn = CatWorldLook.BottomButton(root, "_toHomeBtn", HomeText, CatWorldLook.BackButtonColour, (CatWorldLook.ScreenWidth - CatWorldLook.BottomButtonWidth) / 2f);
        panel._mask = CatWorldLook.Mask(root);
        return root;
    }

    private static void BuildShop(SceneObject root, FeedPanel panel)
    {
        var viewport = UiLook.Place(root, "Shop", CatWorldLook.Margin, ShopY, ShopWidth, ShopHeight);
        // Draws nothing but gives the viewport something a pointer can hit, so a drag that starts
        // on a row can reach the scroll view: the row's back ignores raycasts.
        viewport.AddComponent<NonDrawingGraphic>();
        viewport.AddComponent<RectMask>();
        var cell = UiLook.Place(viewport, "FeedCell", 0, 0, ShopWidth, CellHeight);
        var logic = cell.AddComponent<FeedCell>();
        // Four units stay free above and below, which leaves a gap of 8 between neighbouring rows
        // while the cells themselves touch.
        var back = UiLook.Panel(cell, "Back", 0, 4, ShopWidth, CellHeight - 8);
        back.RaycastTarget = false;
        logic._icon = UiLook.Icon(cell, "_icon", CatWorldLook.Food(1), 16, 10, 104);
        logic._title = CatWorldLook.Caption(cell, "_title", "", 132, 16, 300, 44, TextAnchor.MiddleLeft, bold: true);
        logic._desc = CatWorldLook.Small(cell, "_desc", "", 132, 62, 330, 48, TextAnchor.UpperLeft);
        logic._desc.FontSize = 20f;
        var price = CatWorldLook.Caption(cell, "_price", "", 428, 14, 200, 40, TextAnchor.MiddleRight);
        price.Color = CatWorldLook.Accent;
        logic._price = price.SceneObject.AddComponent<TextNumber>();
        logic._price._IsRichText = false;
        logic._price._NormalText = price;
        logic._price._IsWholeNumber = true;
        logic._buyBtn = CatWorldLook.Button(cell, "_buyBtn", FeedCell.BuyText, CatWorldLook.RewardButtonColour, 480, 58, 160, 56);
        // Relies on the button helper naming its label Caption. The ! checks nothing at run time,
        // so a renamed child ends in a null reference exception here.
        logic._buyCaption = logic._buyBtn.SceneObject.Find("Caption")!.GetComponent<Text>();
        cell.AddComponent<CommonScrollCell>().cellLogic = logic;

        var list = viewport.AddComponent<CommonScrollView>();
        list.cellPrefab = cell;
        list.cellSize = CellHeight;
        panel._commonScrollView = list;
    }

    private static FeedDoor BuildDoor(SceneObject root)
    {
        var doorObj = UiLook.Place(root, "_door", CatWorldLook.Margin, ShopY, ShopWidth, ShopHeight);
        var clip = doorObj.AddComponent<NonDrawingGraphic>();
        clip.RaycastTarget = true;
        // Clips the leaves as they slide past the door's edges; otherwise they would cross the
        // screen beside it.
        doorObj.AddComponent<RectMask>();
        var door = doorObj.AddComponent<FeedDoor>();
        var leaves = UiLook.Place(doorObj, "Leaves", 0, 0, ShopWidth, ShopHeight);
        // The shake sits on the leaves' common parent, so both halves rattle together while the
        // hint and captions, children of doorObj, stay out of it.
        door._rattle = leaves.AddComponent<ObjectShake>();
        door._leftDoorAnim = Half(leaves, true);
        door._rightDoorAnim = Half(leaves, false);
        door._tapArea = doorObj.AddComponent<Button>();
        door._tapArea.Transition = Transition.None;

        var tip = UiLook.Panel(doorObj, "_shakeTip", 120, 330, 420, 110);
        CatWorldLook.Caption(tip.SceneObject, "Text", ShakeHint, 10, 6, 400, 96, bold: true).Color = CatWorldLook.Ink;
        door._shakeTip = tip.SceneObject;
        var cd = CatWorldLook.Caption(doorObj, "_cdText", "", 60, 446, 540, 44, bold: true);
        cd.Color = Color.White;
        cd.OutlineColor = CatWorldLook.Ink;
        cd.OutlineWidth = 3f;
        door._cdText = cd;
        var taps = CatWorldLook.Caption(doorObj, "_tapCount", "", 60, 442, 540, 52, bold: true);
        taps.FontSize = UiLook.TextSize.Heading;
        taps.Color = Color.White;
        taps.OutlineColor = CatWorldLook.Ink;
        taps.OutlineWidth = 3f;
        door._tapCountText = taps;

        door._accelerationListener = doorObj.AddComponent<AccelerationListener>();
        door._accelerationListener.ActiveCount = 3;
        door._accelerationListener.isVibrator = true;
        return door;
    }

    /// <summary>
    /// Makes one leaf and its opening slide, which waits to be played because IsAutoPlay is off.
    /// The left leaf goes from x 0 to -330 and the right from 330 to 660, so both end just outside
    /// the 660 wide clip and the shop is fully uncovered. InQuad starts slowly and speeds up.
    /// </summary>
    private static FernAnimBase Half(SceneObject door, bool left)
    {
        float half = ShopWidth / 2f;
        var obj = UiLook.Place(door, left ? "LeftDoor" : "RightDoor", left ? 0 : half, 0, half, ShopHeight);
        var image = obj.AddComponent<Image>();
        image.Sprite = CatWorldLook.Door(left);
        image.RaycastTarget = false;
        var anim = obj.AddComponent<FernAnimAnchoredPos>();
        anim.IsAutoPlay = false;
        var start = obj.RectTransform!.AnchoredPosition3D;
        anim.FernPlayer.StartValue = start;
        anim.FernPlayer.EndValue = start + new Vector3(left ? -half : half, 0f, 0f);
        anim.FernPlayer.TweenOptions.Duration = DoorSeconds;
        anim.FernPlayer.TweenOptions.EaseType = FernEaseMethod.InQuad;
        return anim;
    }
}
