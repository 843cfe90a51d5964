/*
 * Assembles the whole gallery screen and keeps it moving. Build creates the canvas with the life
 * cycle held and calls Assemble, which makes the scrolling page, runs the section builders from
 * top to bottom, and then sizes the page from the height they used. The builders share the cursor
 * _y, which Section advances, and the seeded _random. Motion comes in two ways: steps in _each run
 * on each Update, while Every repeats an action on a timer until the scene is gone.
 */
using System.Globalization;
using System.Numerics;
using Common.Asset;
using Core.Timer;
using Engine;
using Engine.Pointer;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Scroll;
using Scripts.Game.Hud;
using Scripts.Views.Look;
using UI.Tween.FernAnimation;
using UI.UITools;
using UI.UITools.ScrollView;
using GameNumbers = Scripts.Game.Utils.NumberShowText;

namespace Scripts.Views.Gallery;

/// <summary>
/// Every widget of the interface kit on one scrollable screen, alive: bars that move, numbers that
/// count, a typing text, choices, the feed bar, floating texts, tinted cards, cut pictures, a recycled
/// list of a thousand rows and a sticker grid.
/// </summary>
public sealed partial class GalleryScene : Behaviour
{
    public const string Title = "组件一览";
    /// <summary>
    /// Sets the number of rows, the count in the list's heading and the range of the random scroll
    /// target, so they stay in step.
    /// </summary>
    public const int ListRows = 1000;

    private const float Width = 720f;
    private const float HeaderHeight = 110f;
    /// <summary>
    /// Panels are centred, since 20 + 680 + 20 makes the full width of 720. Inset is the left
    /// margin inside a panel, and PanelWidth - 2 * Inset = 620 is the usable width.
    /// </summary>
    private const float PanelX = 20f, PanelWidth = 680f, Gap = 20f, Inset = 30f;
    /// <summary>
    /// BarSeconds is shorter than BarEvery, so the health bar finishes one move and rests before
    /// the next begins.
    /// </summary>
    private const float BarSeconds = 0.8f, BarEvery = 1.6f, ExpEvery = 2.2f, CoinEvery = 2f, TypeSpeed = 12f;

    /// <summary>
    /// The fixed seed makes the number sequence the same on each run; which widget gets which
    /// number still depends on the order in which the timers fire.
    /// </summary>
    private readonly Random _random = new(7);
    /// <summary>
    /// Steps run once per frame by Update, in the order added. The builders fill the list during
    /// assembly.
    /// </summary>
    private readonly List<Action> _each = new();
    /// <summary>
    /// The null! on this field and on _content and List only quiets the compiler: Assemble and
    /// BuildList fill them before Build returns.
    /// </summary>
    private Scroller _page = null!;
    private RectTransform _content = null!;
    /// <summary>
    /// Top of the next panel, measured downwards from the top of the content; after the last
    /// section it is the content's full height.
    /// </summary>
    private float _y;

    /// <summary>The long list, for tests and the benchmark.</summary>
    public CommonScrollView List { get; private set; } = null!;

    public Scroller Page => _page;

    public static GalleryScene Build()
    {
        GalleryScene scene;
        // Holds the life cycle until the tree is complete, so that start-up code and Update do not
        // meet a half-built scene.
        using (Lifecycle.Suspend())
        {
            var canvas = SceneObject.CreateUI("GalleryCanvas");
            canvas.AddComponent<Canvas>();
            scene = canvas.AddComponent<GalleryScene>();
            scene.Assemble(canvas);
        }
        return scene;
    }

    private void Assemble(SceneObject canvas)
    {
        // The value is discarded; the property is read for what its getter does.
        _ = EventSystem.Current;
        EscapeCloser.Install();
        // Comes before the sections, whose texts use sprite tags such as <sprite name=gold>.
        UiLook.RegisterTextIcons();

        var background = canvas.AddComponent<Image>();
        background.Sprite = UiLook.Sprite("Texture/Background/ScreenBackground.png");
        background.RaycastTarget = false;

        var viewport = UiLook.Place(canvas, "Page", 0, HeaderHeight, Width, Screen.DesignHeight - HeaderHeight);
        viewport.AddComponent<NonDrawingGraphic>();
        viewport.AddComponent<RectMask>();
        _page = viewport.AddComponent<Scroller>();
        // The height of 100 is provisional; the real one is known after the sections have been
        // built and is set below.
        var content = UiLook.Place(viewport, "Content", 0, 0, Width, 100);
        _content = content.RectTransform!;
        // Scrolling is nothing more than moving the content: y grows upwards, so a larger position
        // lifts the content and brings lower sections into view.
        _page.OnValueChanged.AddListener(p => _content.AnchoredPosition = new Vector2(0, p));

        // The starting gap must be set before the first builder runs, and the order of these calls
        // is the order of the sections on the page.
        _y = Gap;
        BuildBars(content);
        BuildNumbers(content);
        BuildInputs(content);
        BuildFeed(content);
        BuildColours(content);
        BuildMore(content);
        BuildList(content);
        BuildGrid(content);
        // With the eight sections, _y is 20 + 3550 of panel heights + 8 * 20 of gaps = 3730.
        _content.SizeDelta = new Vector2(Width, _y);
        // The scroll range is the part of the content that does not fit the viewport. Max keeps it
        // at 0 when the content is shorter than the view.
        _page.MaxPosition = MathF.Max(0f, _y - (Screen.DesignHeight - HeaderHeight));

        // The header stays put above the page.
        var header = UiLook.Place(canvas, "Header", 0, 0, Width, HeaderHeight);
        var strip = header.AddComponent<Image>();
        strip.Color = new Color(1f, 0.95f, 0.92f, 0.92f);
        var title = UiLook.Label(header, "Title", Title, UiLook.TextSize.Title, UiLook.Palette.Title, 0, 10, Width, 90, TextAnchor.MiddleCenter, bold: true);
        title.ShadowColor = UiLook.Palette.Glow;
        var fps = UiLook.Label(header, "Fps", "", UiLook.TextSize.Small, UiLook.Palette.Soft, 560, 30, 150, 50, TextAnchor.MiddleRight);
        var fpsInfo = header.AddComponent<ShowFpsInfo>();
        fpsInfo.tvFpsInfo = fps;
    }

    protected override void Update()
    {
        // A step must not add to _each: changing a list while foreach walks it throws.
        foreach (var step in _each) step();
    }

    /// <summary>A panel with a heading; returns it, and moves the page cursor below it.</summary>
    private SceneObject Section(SceneObject content, string heading, float height)
    {
        // The heading doubles as the panel's object name.
        var panel = UiLook.Panel(content, heading, PanelX, _y, PanelWidth, height).SceneObject;
        UiLook.Label(panel, "Heading", heading, UiLook.TextSize.Heading, UiLook.Palette.Title, Inset, 18, PanelWidth - 2 * Inset, 50, bold: true);
        // The first section, 380 high, starts at 20 and leaves the cursor at 420, one gap below
        // its lower edge.
        _y += height + Gap;
        return panel;
    }

    /// <summary>Runs <paramref name="action"/> every <paramref name="seconds"/>, first after one period.</summary>
    private void Every(float seconds, Action action)
    {
        // A chain of one-shot timers: each run arms the next after the action has finished. Once
        // the scene is destroyed the Exists test returns before both, so the chain ends by itself.
        // An action that throws also ends it, as Schedule is then not reached.
        void Schedule() => GameUpdateMgr.Instance.CreateTimer(seconds, () =>
        {
            if (!this.Exists()) return;
            action();
            Schedule();
        });
        Schedule();
    }

    private void BuildBars(SceneObject content)
    {
        var panel = Section(content, "进度条", 380);

        UiLook.Label(panel, "HpLabel", "体力", UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 84, 100, 44);
        // Widget puts the GameSlider on the bar's own slider; the out values give the fill to
        // colour and the slider whose range is set next.
        var bar = Widget<GameSlider>(UiLook.Bar(panel, "HpBar", 130, 88, 380, 36, UiLook.Palette.Good, out var fill), out var slider);
        slider.MaxValue = 100;
        bar.graphic = fill;
        bar.gradient = new Gradient(new GradientKey(0f, UiLook.Palette.Bad), new GradientKey(0.5f, UiLook.Palette.Warn), new GradientKey(1f, UiLook.Palette.Good));
        bar.progressText = UiLook.Label(panel, "HpText", "", UiLook.TextSize.Body, UiLook.Palette.Body, 520, 84, 130, 44, TextAnchor.MiddleRight);
        bar.ShowLimit = true;
        // The upper bound is exclusive, so the targets are 5 to 100. The bar does not visit 0.
        Every(BarEvery, () => bar.ToValue(_random.Next(5, 101), BarSeconds));

        var level = UiLook.Label(panel, "ExpLabel", "Lv.1", UiLook.TextSize.Body, UiLook.Palette.Accent, Inset, 150, 100, 44, bold: true);
        var exp = Widget<ExpSlider>(UiLook.Bar(panel, "ExpBar", 130, 154, 380, 36, UiLook.Palette.Accent, out _), out _);
        exp.progressText = UiLook.Label(panel, "ExpText", "", UiLook.TextSize.Body, UiLook.Palette.Body, 520, 150, 130, 44, TextAnchor.MiddleRight);
        exp.ShowLimit = true;
        // The function gives 100 for level 1, 120 for level 2 and so on, 20 more per level.
        exp.InitExpSlider(1, 30, l => 80 + l * 20);
        exp.OnLevelUp = () => level.Value = "Lv." + exp.CurLevel.ToString(CultureInfo.InvariantCulture);
        Every(ExpEvery, () =>
        {
            // Starts over at level 1 once level 9 is reached, so the demonstration can go on
            // indefinitely. The label is reset by hand along with it; the gain below then applies
            // to the fresh bar.
            if (exp.CurLevel >= 9) { exp.InitExpSlider(1, 0, l => 80 + l * 20); level.Value = "Lv.1"; }
            exp.AdditionExp(_random.Next(40, 160), 1.2f);
        });

        UiLook.Label(panel, "CountLabel", "数量", UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 216, 100, 44);
        var minus = UiLook.PillButton(panel, "Minus", "－", "Blue", 130, 214, 80, 56);
        var plus = UiLook.PillButton(panel, "Plus", "＋", "Blue", 430, 214, 80, 56);
        // Declared outside the block so that Init and the first value come after the life cycle
        // resumes, when the slider, both buttons and the text are in place.
        GameSelectorSlider selector;
        using (Lifecycle.Suspend())
        {
            var track = UiLook.Bar(panel, "CountBar", 220, 226, 200, 30, UiLook.Palette.Warn, out _);
            track.MaxValue = 10;
            // Whole steps from the slider's minimum up to 10.
            track.WholeNumbers = true;
            selector = track.SceneObject.AddComponent<GameSelectorSlider>();
            selector.slider = track;
            selector.minusBtn = minus;
            selector.plusBtn = plus;
            selector.ShowLimit = true;
            selector.progressText = UiLook.Label(panel, "CountText", "", UiLook.TextSize.Body, UiLook.Palette.Body, 520, 216, 130, 44, TextAnchor.MiddleRight);
        }
        selector.Init();
        selector.Value = 3;

        UiLook.Label(panel, "ClockLabel", "冷却", UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 292, 100, 44);
        var ring = UiLook.Icon(panel, "Cooldown", UiLook.Sprite("Texture/Icon/gold.png"), 130, 278, 72);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.RightOrTop;
        var shade = UiLook.Icon(panel, "CooldownBack", UiLook.Sprite("Texture/Icon/gold.png"), 130, 278, 72);
        shade.Color = new Color(1f, 1f, 1f, 0.25f);
        // The faint copy is created after the ring and would cover it. Taking the ring's sibling
        // index moves it in front of the ring in order, and so behind it on screen.
        shade.SceneObject.SetSiblingIndex(ring.SceneObject.GetSiblingIndex());
        var sweep = UiLook.Label(panel, "CooldownText", "", UiLook.TextSize.Body, UiLook.Palette.Body, 220, 292, 200, 44);
        _each.Add(() =>
        {
            // Reads from left to right as (time % 3) / 3: at 7.5 seconds the remainder is 1.5 and
            // the ring is half full. It climbs from 0 to just under 1 and then drops back.
            ring.FillAmount = Time.TimeSinceStart % 3f / 3f;
            sweep.Value = Scripts.Game.Utils.NumberShowText.ToPercentageString(ring.FillAmount);
        });
        var wipeTrack = UiLook.Icon(panel, "WipeTrack", UiLook.BarTrackSprite, 430, 290, 220);
        // Icon makes a 220 by 220 square, so the height is cut to 40 here. PreserveAspect must go
        // off too, or the sprite would keep its proportions instead of filling the strip.
        wipeTrack.RectTransform!.SizeDelta = new Vector2(220, 40);
        wipeTrack.PreserveAspect = false;
        wipeTrack.Type = ImageType.Sliced;
        var fillBar = UiLook.Icon(panel, "Wipe", UiLook.BarFillSprite, 430, 290, 220);
        fillBar.RectTransform!.SizeDelta = new Vector2(220, 40);
        fillBar.PreserveAspect = false;
        fillBar.Type = ImageType.Filled;
        fillBar.FillMethod = FillMethod.Horizontal;
        fillBar.Color = UiLook.Palette.Bad;
        // Shifts the sine from -1..1 to 0..1, so the strip fills and empties once in about 3.1
        // seconds.
        _each.Add(() => fillBar.FillAmount = 0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * 2f));
    }

    /// <summary>A widget on a slider, with the life cycle held until its slider is set.</summary>
    private static T Widget<T>(Slider slider, out Slider s) where T : GameSlider, new()
    {
        s = slider;
        T widget;
        // Adding a component can start its life cycle at once, and the widget would then run
        // without a slider. Holding it until the assignment removes that order problem.
        using (Lifecycle.Suspend())
        {
            widget = slider.SceneObject.AddComponent<T>();
            widget.slider = slider;
        }
        return widget;
    }

    private void BuildNumbers(SceneObject content)
    {
        var panel = Section(content, "数字与文字", 500);

        UiLook.Label(panel, "CoinLabel", "金币", UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 84, 100, 44);
        var coins = UiLook.Label(panel, "Coins", "", UiLook.TextSize.Heading, UiLook.Palette.Accent, 130, 80, 300, 52, bold: true);
        var counter = coins.SceneObject.AddComponent<TextNumber>();
        counter._RichText = coins;
        // Wraps the formatted number in its icon tag each time the text is written, so the counter
        // itself deals with the bare number.
        counter.TextAfterHandler = s => "<sprite name=gold> " + s;
        // A duration of 0 puts the starting amount in place without counting up to it.
        counter.ToNumber(86_000, 0f, null);
        // The first argument is an amount to add. Past nine million it is negative and brings the
        // counter back to 1,000: at 9,200,000 it is -9,199,000. Otherwise 5,000 to 399,999 is
        // added.
        Every(CoinEvery, () => counter.OverlyNumber(counter.Number > 9_000_000 ? -counter.Number + 1000 : _random.Next(5_000, 400_000), 0.9f, null));

        var levelText = UiLook.Label(panel, "LevelName", "", UiLook.TextSize.Body, UiLook.Palette.Body, 430, 84, 220, 44, TextAnchor.MiddleRight);
        int levelNumber = 118;
        void ShowLevel() => levelText.Value = "第" + GameNumbers.ShowChinese(levelNumber) + "关";
        ShowLevel();
        // Runs from 118 up to 130, then jumps to 99 and climbs again, so the step from two to
        // three digits in Chinese numerals comes round regularly.
        Every(1f, () => { levelNumber = levelNumber >= 130 ? 99 : levelNumber + 1; ShowLevel(); });

        var rich = UiLook.Label(panel, "Rich", "<b>粗体</b>、<color=orange>橙色</color>、<color=#2EFF66>绿色</color>、<sprite name=xin>爱心和<sprite name=raffle>奖券\n换一行：<color=grey>小字也清楚</color>",
            UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 146, PanelWidth - 2 * Inset, 92, TextAnchor.UpperLeft);
        rich.LineSpacing = 1.1f;

        UiLook.Label(panel, "OutsideLabel", "玩家名字：", UiLook.TextSize.Body, UiLook.Palette.Soft, Inset, 246, 150, 44);
        var outside = UiLook.Label(panel, "Outside", "<color=red>小猫</color>", UiLook.TextSize.Body, UiLook.Palette.Body, 180, 246, 470, 44);
        // With rich text off, the colour tag appears as plain characters, which is how text typed
        // by a player should be shown if it must not restyle the label.
        outside.RichText = false;

        var story = UiLook.Label(panel, "Story", "", UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 300, 440, 80, TextAnchor.UpperLeft);
        var typer = story.SceneObject.AddComponent<TextAdjust>();
        typer._minHeight = 80f;
        typer._maxHeight = 120f;
        // Restarts itself: when the text is complete a timer waits 1.2 seconds and calls Type
        // again. The Exists test ends the loop once the scene is gone.
        void Type() => typer.ShowText("小猫醒来了，伸了个懒腰，想吃小鱼干。", TypeSpeed, () => GameUpdateMgr.Instance.CreateTimer(1.2f, () => { if (this.Exists()) Type(); }));
        Type();

        var tipObj = UiLook.Place(panel, "Stopwatch", 500, 300, 150, 110);
        var tipBack = tipObj.AddComponent<Image>();
        tipBack.Color = new Color(1f, 0.88f, 0.85f, 0.9f);
        tipBack.CornerRadius = 24f;
        var count = UiLook.Label(tipObj, "Count", "", 52f, UiLook.Palette.Bad, 0, 0, 150, 110, TextAnchor.MiddleCenter, bold: true);
        count.FontSize = 44f;
        var tip = tipObj.AddComponent<StopwatchTip>();
        tip._count = count;
        var pulse = count.SceneObject.AddComponent<UI.Tween.FernAnimation.Anim.FernAnimScale>();
        // Waits to be played, which is left to StopwatchTip through _countAnim; the number shrinks
        // from 1.3 to its normal size, and OutBack overshoots slightly before settling.
        pulse.IsAutoPlay = false;
        pulse.FernPlayer.StartValue = new Vector3(1.3f);
        pulse.FernPlayer.EndValue = Vector3.One;
        pulse.FernPlayer.TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = 0.3f, EaseType = FernEaseMethod.OutBack };
        tip._countAnim = pulse;
        var countdownLabel = UiLook.Label(panel, "CountdownLabel", "最后十秒会出现倒计时", UiLook.TextSize.Small, UiLook.Palette.Soft, Inset, 420, 440, 40);
        _each.Add(() =>
        {
            // A cycle of 16 seconds running from 14 down to -2. The tip is hidden for the first 4
            // seconds, counts from 10 to 0 over the next 10, and shows 0 for the last 2 because
            // Max cuts off the negative part. At 20 seconds, 20 % 16 = 4 and left is 10, so it has
            // just appeared.
            float left = 14f - Time.TimeSinceStart % 16f;
            tip.SetCount(MathF.Max(0f, left));
            // This step belongs to the scene and not to tipObj, so it goes on running while the
            // tip is inactive and can bring it back.
            tipObj.SetActive(left <= 10f);
            countdownLabel.Value = left > 10f ? "最后十秒会出现倒计时" : "倒计时进行中";
        });
    }

    private void BuildInputs(SceneObject content)
    {
        var panel = Section(content, "输入与选择", 420);

        UiLook.Label(panel, "NameLabel", "名字", UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 84, 100, 52);
        var box = UiLook.Place(panel, "NameField", 130, 80, 520, 60);
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = Color.White;
        boxImage.CornerRadius = 18f;
        var field = box.AddComponent<InputField>();
        field.CharacterLimit = 12;
        field.TextComponent = UiLook.Label(box, "Text", "", UiLook.TextSize.Body, UiLook.Palette.Body, 20, 0, 480, 60);
        // Has the same rectangle as the text, so the hint stands exactly where the typed name will
        // appear.
        field.Placeholder = UiLook.Label(box, "Hint", "给小猫起个名字（可粘贴）", UiLook.TextSize.Body, UiLook.Palette.Soft, 20, 0, 480, 60);

        UiLook.Label(panel, "ToggleLabel", "音效", UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 164, 100, 52);
        var switchObj = UiLook.Place(panel, "Switch", 130, 164, 130, 56);
        var switchBack = switchObj.AddComponent<Image>();
        switchBack.CornerRadius = 28f;
        var toggle = switchObj.AddComponent<Toggle>();
        var onText = UiLook.Label(switchObj, "On", "开", UiLook.TextSize.Body, UiLook.Palette.OnButton, 0, 0, 130, 56, TextAnchor.MiddleCenter, bold: true);
        var offText = UiLook.Label(switchObj, "Off", "关", UiLook.TextSize.Body, UiLook.Palette.Soft, 0, 0, 130, 56, TextAnchor.MiddleCenter, bold: true);
        var look = switchObj.AddComponent<ToggleAnim>();
        look.nodes.Add(new ToggleAnimNode { AnimObject = onText.SceneObject, IsReverse = true });
        look.nodes.Add(new ToggleAnimNode { AnimObject = offText.SceneObject });
        look.colorNodes.Add(new ToggleAnimColorNode { AnimObject = switchBack, SelectColor = UiLook.Palette.Good, UnSelectColor = UiLook.Palette.Track });
        toggle.OnValueChanged.AddListener(look.OnChangeValue);
        toggle.IsOn = true;
        // Applies the look directly, so it matches the switch at the start even if setting IsOn
        // did not raise the event.
        look.OnChangeValue(true);

        UiLook.Label(panel, "VolumeLabel", "音量", UiLook.TextSize.Body, UiLook.Palette.Body, 290, 164, 80, 52);
        var volume = UiLook.Bar(panel, "Volume", 370, 174, 190, 34, UiLook.Palette.Accent, out _);
        volume.Interactable = true;
        volume.WholeNumbers = true;
        volume.MaxValue = 10;
        var knob = UiLook.Place(volume.SceneObject, "Handle", 0, 0, 40, 40);
        var knobRect = knob.RectTransform!;
        // The centre pivot makes the knob sit evenly about the point the slider moves it to.
        knobRect.Pivot = new Vector2(0.5f, 0.5f);
        knobRect.SizeDelta = new Vector2(34f, 8f);
        knobRect.AnchoredPosition = Vector2.Zero;
        var knobImage = knob.AddComponent<Image>();
        knobImage.CornerRadius = 20f;
        knobImage.Color = new Color(1f, 1f, 1f, 0.95f);
        volume.HandleRect = knob.RectTransform;
        SliderBinder binder;
        // As in Widget, the slider, text and flags are in place before the binder's start-up code
        // can run; the first value follows once the hold is over.
        using (Lifecycle.Suspend())
        {
            binder = volume.SceneObject.AddComponent<SliderBinder>();
            binder.slider = volume;
            binder.isTextNotNull = true;
            binder.ShowLimit = true;
            binder.text = UiLook.Label(panel, "VolumeText", "", UiLook.TextSize.Body, UiLook.Palette.Body, 570, 164, 80, 52, TextAnchor.MiddleRight);
        }
        binder.Value = 7;

        UiLook.Label(panel, "ChooseLabel", "点心", UiLook.TextSize.Body, UiLook.Palette.Body, Inset, 250, 100, 52);
        var group = UiLook.Place(panel, "Snacks", 130, 240, 520, 80);
        var chooser = group.AddComponent<ChooseController>();
        chooser.IsAutoFirstSelect = true;
        var chosen = UiLook.Label(panel, "Chosen", "", UiLook.TextSize.Small, UiLook.Palette.Soft, Inset, 336, 620, 40);
        string[] snacks = { "小鱼干", "猫罐头", "牛奶" };
        var items = new List<ChooseEntity>();
        for (int i = 0; i < snacks.Length; i++)
        {
            var button = UiLook.PillButton(group, snacks[i], snacks[i], "Pink", i * 176, 4, 160, 72);
            // Stands out by 6 on each side of the 160 by 72 button: 160 + 12 = 172 and 72 + 12 =
            // 84.
            var ring = UiLook.Place(button.SceneObject, "Chosen", -6, -6, 172, 84);
            var ringImage = ring.AddComponent<Image>();
            ringImage.Color = new Color(1f, 0.85f, 0.3f, 0.55f);
            ringImage.CornerRadius = 40f;
            ringImage.RaycastTarget = false;
            // Puts the highlight behind the button's other children, so the caption stays readable
            // over it. It ignores raycasts, leaving taps to the button.
            ring.SetAsFirstSibling();
            var entity = button.SceneObject.AddComponent<ChooseEntity>();
            entity.ChooseObject = ring;
            items.Add(entity);
        }
        // Set before RefreshChoose, because the automatic first selection may happen during that
        // call. ChooseIndex is used as an index into snacks, so items must keep the same order as
        // the names.
        chooser.OnSelect = e => chosen.Value = "选中了：" + snacks[e.ChooseIndex];
        chooser.RefreshChoose(items);
    }

    private void BuildFeed(SceneObject content)
    {
        var panel = Section(content, "喂食与提示", 330);

        var feed = ScreenKit.FeedBar(panel, "Feed", Inset, 86, 620, 56, spacing: 6f);
        var layout = feed.SceneObject.GetComponent<SampleHorizontalLayout>()!;
        float value = 30;
        // Layout follows each change of the value, here and in the timer, so the arrangement is
        // brought up to date with the new state.
        feed.SetMinMax(0, 100, value);
        layout.Layout();
        Every(0.6f, () =>
        {
            // Goes 30, 40 and on to 100, then 0, 10 and so on: eleven values, or 6.6 seconds for a
            // full round.
            value = value >= 100 ? 0 : value + 10;
            feed.SetValue(value);
            layout.Layout();
        });

        var cat = UiLook.Icon(panel, "Cat", UiLook.Sprite("Texture/Cat/CatIcon_2.png"), Inset, 166, 130);
        var hubTemplate = UiLook.Label(panel, "Hub", "", UiLook.TextSize.Heading, UiLook.Palette.Accent, 0, 0, 160, 50, TextAnchor.MiddleCenter, bold: true);
        hubTemplate.OutlineColor = Color.White;
        var hubPrototype = hubTemplate.SceneObject.AddComponent<WorkGameHub>();
        hubPrototype._text = hubTemplate;
        hubPrototype._duration = 0.9f;
        // The template stays hidden and serves just to be copied by Pop.
        hubTemplate.SceneObject.SetActive(false);
        // Hubs whose text has finished wait here for reuse. One appears every 0.7 seconds and
        // lasts 0.9, so a few objects are enough for the timer, and quick taps on the cat add more
        // when none is parked.
        var parked = new Stack<WorkGameHub>();
        var rises = new Dictionary<WorkGameHub, FernTween>();
        void Pop(string text)
        {
            var hub = parked.Count > 0 ? parked.Pop() : SceneObject.Instantiate(hubTemplate.SceneObject, panel).GetComponent<WorkGameHub>()!;
            // Needed in both cases: a copy of the hidden template starts inactive, and a parked
            // hub was switched off when it finished.
            hub.SceneObject.SetActive(true);
            var rt = hub.RectTransform!;
            // Scatters the start over x 160 to 219 and y -176 to -215, so texts that overlap in
            // time seldom lie on top of each other.
            var from = new Vector3(Inset + 130 + _random.Next(0, 60), -176 - _random.Next(0, 40), 0);
            // A finished tween stays with its drive until killed: each hub keeps just its last one.
            if (rises.TryGetValue(hub, out var old)) old.Kill();
            var rise = rt.MoveTo(from, from + new Vector3(0, 60, 0), 0.9f, FernEaseMethod.OutQuad, true, null, TweenType.Ui);
            // MoveTo may return null, in which case there is nothing to remember or kill.
            if (rise != null) rises[hub] = rise;
            // The callback hides the hub before parking it, so what Pop takes from the stack is
            // free to use again.
            hub.ShowObject(h => { h.SceneObject.SetActive(false); parked.Push(h); }, text);
        }
        Every(0.7f, () => Pop("+" + _random.Next(3, 40).ToString(CultureInfo.InvariantCulture)));

        // An invisible, larger hit area around the cat: a tap pets it.
        var petArea = UiLook.Place(panel, "PetArea", Inset - 10, 150, 170, 160);
        petArea.AddComponent<RaycastMask>();
        petArea.AddComponent<Button>().OnClick.AddListener(() => Pop("喵~"));
        UiLook.Label(panel, "PetHint", "点小猫", UiLook.TextSize.Small, UiLook.Palette.Soft, 170, 270, 150, 40);

        var area = UiLook.Place(panel, "TipArea", 330, 160, 320, 150);
        var areaBack = area.AddComponent<Image>();
        areaBack.Color = new Color(1f, 0.97f, 0.94f, 1f);
        areaBack.CornerRadius = 20f;
        var dot = UiLook.Icon(area, "Target", UiLook.Sprite("Texture/Icon/xin.png"), 0, 0, 36);
        var box = UiLook.Place(area, "Tip", 0, 0, 140, 50);
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = new Color(0.42f, 0.30f, 0.33f, 0.92f);
        boxImage.CornerRadius = 16f;
        UiLook.Label(box, "Text", "跟着爱心", UiLook.TextSize.Small, Color.White, 0, 0, 140, 50, TextAnchor.MiddleCenter);
        var boxRect = box.RectTransform!;
        // Anchored and pivoted at the centre, so the box's position is that of its middle relative
        // to the middle of the area.
        boxRect.AnchorMin = boxRect.AnchorMax = boxRect.Pivot = new Vector2(0.5f, 0.5f);
        var placer = new AdjustBox(null, area.RectTransform!, boxRect, new Vector2Int(1, 1)) { ExpendDistance = new Vector2(6, 6) };
        _each.Add(() =>
        {
            float t = Time.TimeSinceStart;
            // The point is measured from the area's lower left corner and stays within 10 to 310
            // by 10 to 140, inside the 320 by 150 area. The two different speeds make it wander
            // instead of following one line.
            var point = new Vector2(160 + 150 * MathF.Sin(t * 0.9f), 75 + 65 * MathF.Sin(t * 1.7f));
            // Converts to the icon's own terms: its top left corner, with y counted from the
            // area's top. Point (160, 75) gives (142, -57), and half of the 36 wide icon further
            // on its centre is at (160, -75), the middle of the area.
            dot.RectTransform!.AnchoredPosition = new Vector2(point.X - 18, point.Y - 150 + 18);
            placer.AutoController(point);
        });
    }
}
