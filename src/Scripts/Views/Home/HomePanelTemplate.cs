using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.System.Guide;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.UITools;

namespace Scripts.Views.Home;

/// <summary>
/// Home on the 720 x 1280 sheet: gold and power along the top, the cat's card (level, experience, feed), the cat
/// itself (tap it for its card), the next-stage tip, the two big game buttons and a row of the other screens.
/// </summary>
public static class HomePanelTemplate
{
    public const string PlayCaption = "开始游戏";
    public const string WorkCaption = "去打工";
    public const string ExpCaption = "经验";
    public const string FeedCaption = "饱食";
    public const string PlayGuideTable = "PlayModelGuide";
    public const string WorkGuideTable = "WorkModelGuide";
    public const string StickerGuideTable = "StickerModelGuide";
    public const string PlayGuideTip = "欢迎来到猫咪的家！点「开始游戏」消除相连的同色方块，赚取成长点让猫咪长大吧！";
    public const string WorkGuideTip = "猫咪饿了！点「去打工」赚金币，再用金币给猫咪买好吃的。";
    public const string StickerGuideTip = "猫咪3级啦，贴纸功能解锁了！点「贴纸」去看看吧。";

    /// <summary>The row of small buttons: name and caption.</summary>
    public static readonly (string Name, string Caption)[] SmallButtons =
    [
        ("FeedBtn", "喂食"), ("StickerBtn", "贴纸"), ("AchieveBtn", "成就"), ("RankBtn", "排行"), ("HangBtn", "时光瓶"), ("SettingBtn", "设置"),
    ];

    public static SceneObject Build()
    {
        var root = ViewTemplate.Root(UIPanel.HomePanel, CanvasGroupBuilder.MainRange, hasFocus: true);
        ScreenKit.Backdrop(root);
        var home = root.AddComponent<HomePanel>();

        home._currency = ScreenKit.CurrencyPill(root, "Gold", UiLook.Coin, 24, 36, 300);

        var power = ScreenKit.Panel(root, "Power", 344, 36, 352, ScreenKit.PillHeight);
        UiLook.CurrencyIcon(power, "Icon", UiLook.Power, ScreenKit.IconSize, new Vector2(-176f + ScreenKit.IconSize / 2f + 12f, 0f));
        home._power = ScreenKit.Bar<GameSlider>(power, "PowerBar", 84, 21, 248, ScreenKit.BarHeight, UiLook.Palette.Bad);
        ScreenKit.BarText(home._power, showLimit: true);

        var card = ScreenKit.Panel(root, "CatCard", 24, 136, 672, 196);
        var level = ScreenKit.Label(card, "Level", "Lv.1", UiLook.TextSize.Heading, UiLook.Palette.Accent, 20, 22, 170, 60, bold: true);
        home._carLevel = ScreenKit.Number(level, static s => "Lv." + s);
        ScreenKit.Label(card, "ExpCaption", ExpCaption, UiLook.TextSize.Small, UiLook.Palette.Body, 200, 34, 80, 40);
        home._catExp = ScreenKit.Bar<GameSlider>(card, "ExpBar", 284, 36, 364, ScreenKit.BarHeight, UiLook.Palette.Accent);
        ScreenKit.BarText(home._catExp, showLimit: true);
        ScreenKit.Label(card, "FeedCaption", FeedCaption, UiLook.TextSize.Small, UiLook.Palette.Body, 200, 112, 80, 40);
        home._catPower = ScreenKit.FeedBar(card, "Feed", 284, 108, 364, 48);

        // The cat stands in the middle; the whole area is the cat-card button.
        var stage = UiLook.Place(root, "CatStage", 60, 350, 600, 480);
        var catButton = stage.AddComponent<Button>();
        var hit = stage.AddComponent<Image>();
        hit.Color = Color.Clear;
        catButton.TargetGraphic = hit;
        home._catInfoBtn = catButton;
        var cat = UiLook.Child(stage, "Cat", new Vector2(400, 400)).AddComponent<Image>();
        cat.RaycastTarget = false;
        cat.PreserveAspect = true;
        cat.SceneObject.AddComponent<CatIdle>();
        home._catImg = cat;

        home._evolveNext = BuildNextTip(root, 60, 836, 600, 150, hideAtMax: false);

        home._playBtn = ScreenKit.Button(root, "PlayBtn", PlayCaption, UiLook.ConfirmButton, 40, 1006, 310, 112);
        home._workBtn = ScreenKit.Button(root, "WorkBtn", WorkCaption, UiLook.RewardButton, 370, 1006, 310, 112);
        var buttons = new Button[SmallButtons.Length];
        const float small = 104f, gap = 10f;
        for (int i = 0; i < SmallButtons.Length; i++)
            buttons[i] = ScreenKit.Button(root, SmallButtons[i].Name, SmallButtons[i].Caption, UiLook.CancelButton, 27 + i * (small + gap), 1150, small, 84);
        foreach (var b in buttons) b.SceneObject.Find("Caption")!.GetComponent<Text>()!.FontSize = UiLook.TextSize.Small;
        home._eatBtn = buttons[0];
        home._stickBtn = buttons[1];
        home._achieveBtn = buttons[2];
        home._rankBtn = buttons[3];
        home._hangBtn = buttons[4];
        home._settingBtn = buttons[5];

        var guides = root.AddComponent<HomeGuideGroup>();
        guides._playModelGuide = Guide(root, "PlayGuide", PlayGuideTable, PlayGuideTip);
        guides._workModelGuide = Guide(root, "WorkGuide", WorkGuideTable, WorkGuideTip);
        guides._stickerModelGuide = Guide(root, "StickerGuide", StickerGuideTable, StickerGuideTip);
        home._guideGroup = guides;
        root.AddComponent<CommonAudioModule>();
        return root;
    }

    /// <summary>A tutorial of one step: a tip dialog whose confirm completes it.</summary>
    private static AutoGuideListener Guide(SceneObject root, string name, string table, string tip)
    {
        var obj = SceneObject.CreateUI(name, root);
        var listener = obj.AddComponent<AutoGuideListener>();
        listener.GuideTable = table;
        var node = obj.AddComponent<GuideNode_TipWindow>();
        node.Tip = tip;
        listener.GuideNode = node;
        return listener;
    }

    /// <summary>The next-stage tip: a cream panel with the stage's silhouette and two lines.</summary>
    public static EvolveNextTip BuildNextTip(SceneObject parent, float x, float y, float width, float height, bool hideAtMax)
    {
        var panel = ScreenKit.Panel(parent, "EvolveNext", x, y, width, height);
        // The tip shows and hides the whole panel, its solid backing included, so it never stands there empty.
        var holder = panel.Parent!;
        EvolveNextTip tip;
        using (Lifecycle.Suspend())
        {
            tip = holder.AddComponent<EvolveNextTip>();
            var iconSlot = UiLook.Place(panel, "IconSlot", 16, 11, 128, 128);
            var icon = UiLook.Child(iconSlot, "Icon", new Vector2(128, 128)).AddComponent<Image>();
            icon.Color = UiLook.Palette.Body;
            icon.RaycastTarget = false;
            tip._image = icon;
            tip._tipText = ScreenKit.Label(panel, "Tip", "", UiLook.TextSize.Body, UiLook.Palette.Title, 150, 16, width - 170, 56, bold: true);
            tip._evolveText = ScreenKit.Label(panel, "Evolve", "", UiLook.TextSize.Small, UiLook.Palette.Body, 150, 74, width - 170, 56);
            tip._isHideMaxLevelTip = hideAtMax;
        }
        holder.SetActive(false);
        return tip;
    }
}

/// <summary>The cat breathing where it stands: a slow squash and stretch around the scale its picture was given.</summary>
public sealed class CatIdle : Behaviour
{
    public const float Period = 2.4f;
    public const float Depth = 0.025f;

    private Vector3 _base = Vector3.One;
    private float _time;

    /// <summary>The scale the breathing is around (the cat picture's own).</summary>
    public void Rest(Vector3 scale) => _base = scale;

    protected override void Update()
    {
        _time = (_time + Time.DeltaTime) % Period;
        float s = MathF.Sin(_time / Period * MathF.Tau) * Depth;
        Transform.LocalScale = new Vector3(_base.X * (1f - s * 0.5f), _base.Y * (1f + s), _base.Z);
    }
}
