/*
 * Builds and runs the single full-screen ad, for rewarded videos and interstitials alike; a
 * countdown above zero is what makes it rewarded. Open creates the layer, stores the caller's
 * callbacks and publishes the overlay as Current. Update then adds unscaled time to Elapsed, and
 * Refresh derives the cubes, bar, texts and visible button from it. The buttons and Close end in
 * Finish, which clears Current, destroys the layer and reports through the closed callback whether
 * the countdown was completed.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// The ad on screen: a full-screen layer above every view that takes all input while it shows. A
/// rewarded video plays a short animation under a countdown; its skip button ends it early without
/// the reward, and its close button appears when the countdown is over. An interstitial can be
/// closed at once. Time runs on the real clock, so a paused game does not stop the ad.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const string Label = "广告（模拟）";
    public const int SortingOrder = 30000;

    private const float CardSize = 600f;
    private const float BarWidth = 480f;
    private const float CubeSize = 104f;
    private const float BounceHeight = 70f;
    private const float BounceSeconds = 0.9f;

    private static readonly Color Backdrop = new(0.15f, 0.11f, 0.21f, 1f);
    private static readonly Color CardColor = new(1f, 0.95f, 0.89f, 1f);
    private static readonly Color Ink = new(0.42f, 0.25f, 0.33f, 1f);
    private static readonly Color Pale = new(1f, 1f, 1f, 0.2f);
    private static readonly Color CloseColor = new(0.95f, 0.5f, 0.44f, 1f);
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.35f);
    private static readonly Color[] CubeColors =
    {
        new(0.96f, 0.45f, 0.47f, 1f), new(0.49f, 0.81f, 0.53f, 1f),
        new(0.99f, 0.8f, 0.36f, 1f), new(0.42f, 0.66f, 0.96f, 1f),
    };

    /// <summary>
    /// Invoked on each click on the card, so it can run several times in one show; _watched and
    /// _closed run at most once.
    /// </summary>
    private Action? _clicked;
    private Action? _watched;
    private Action<bool>? _closed;
    /// <summary>
    /// The list index is the cube's index in CubePosition, so the order of adding matters.
    /// </summary>
    private readonly List<RectTransform> _cubes = new();
    private RectTransform _barFill = null!;
    private Text _skipText = null!;
    private Text _hint = null!;
    private Text _title = null!;
    private SceneObject _skip = null!;
    private SceneObject _close = null!;
    /// <summary>
    /// Latches the end of the countdown: Refresh runs each frame, but _watched must be invoked only
    /// the first time.
    /// </summary>
    private bool _ended;

    /// <summary>The ad on screen now, or null.</summary>
    public static AdOverlay? Current { get; private set; }

    /// <summary>
    /// Statics outlive an engine reset; a stale Current would make the next Open throw.
    /// </summary>
    static AdOverlay() => EngineHost.EngineResetting += static () => Current = null;

    public string PlacementId { get; private set; } = "";

    /// <summary>Seconds the ad must run before its close earns the reward (0: none).</summary>
    public float CountdownSeconds { get; private set; }

    public float Elapsed { get; private set; }

    /// <summary>
    /// Clamped at 0, because Elapsed keeps growing while the ad waits to be closed.
    /// </summary>
    public float SecondsLeft => MathF.Max(0f, CountdownSeconds - Elapsed);

    /// <summary>The countdown is over: the close button shows and closing earns the reward.</summary>
    public bool CanClose => Elapsed >= CountdownSeconds;

    /// <summary>The close button's centre in design pixels from the top left (for scripted clicks).</summary>
    public Vector2 CloseButtonPoint => TopLeftCentre(_close);

    /// <summary>The skip button's centre in design pixels from the top left.</summary>
    public Vector2 SkipButtonPoint => TopLeftCentre(_skip);

    public bool IsCloseButtonShown => _close.ActiveSelf;

    public bool IsSkipButtonShown => _skip.ActiveSelf;

    /// <summary>Ends the ad as its buttons do: with the reward once the countdown is over, else without.</summary>
    public void Close() => Finish(CanClose);

    /// <summary>
    /// Only one ad can show at a time, so a second Open throws until Finish or OnDestroy has
    /// cleared Current. A negative countdown becomes 0, which means no reward phase.
    /// </summary>
    internal static AdOverlay Open(string placementId, float countdownSeconds, Action? clicked, Action? watched, Action<bool> closed)
    {
        if (Current != null) throw new InvalidOperationException("an ad is already showing");
        var root = SceneObject.CreateUI("[AdOverlay]");
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var overlay = root.AddComponent<AdOverlay>();
        overlay.PlacementId = placementId;
        overlay.CountdownSeconds = MathF.Max(0f, countdownSeconds);
        overlay._clicked = clicked;
        overlay._watched = watched;
        overlay._closed = closed;
        // CountdownSeconds must be set by now, since Build reads it to choose the title and decide
        // whether the bar shows.
        overlay.Build(root);
        Current = overlay;
        // Sets the texts and buttons before the first Update. With a countdown of 0, CanClose is
        // already true, so the close button shows at once and skip is hidden.
        overlay.Refresh();
        return overlay;
    }

    private void Build(SceneObject root)
    {
        var backdrop = Panel(root, "Backdrop", Vector2.Zero, Vector2.Zero, Backdrop, 0f);
        backdrop.RectTransform!.Stretch();

        var tag = Panel(root, "Tag", new Vector2(150, -66), new Vector2(250, 60), Pale, 30f, new Vector2(0f, 1f));
        Label_(tag.SceneObject, Label, 28f, Color.White, bold: true);

        var skip = Panel(root, "Skip", new Vector2(-130, -66), new Vector2(210, 60), Pale, 30f, new Vector2(1f, 1f));
        // Passes false, so skipping reports no reward whatever the elapsed time.
        skip.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Finish(false));
        _skip = skip.SceneObject;
        _skipText = Label_(_skip, "", 28f, Color.White, bold: false);

        bool rewarded = CountdownSeconds > 0f;
        var card = Panel(root, "Card", new Vector2(0, 80), new Vector2(CardSize, CardSize), CardColor, 44f);
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _clicked?.Invoke());
        _title = Label_(card.SceneObject, rewarded ? "精彩视频播放中" : "精彩推荐", 44f, Ink, bold: true);
        Place(_title.RectTransform!, new Vector2(0, 200), new Vector2(CardSize - 40, 70));

        for (int i = 0; i < CubeColors.Length; i++)
        {
            var cube = Panel(card.SceneObject, "Cube" + i, CubePosition(i, 0f), new Vector2(CubeSize, CubeSize), CubeColors[i], 24f);
            // The cubes lie on the card, which is itself a button; they are no raycast targets, so
            // clicks on them count as clicks on the card.
            cube.RaycastTarget = false;
            var shine = Panel(cube.SceneObject, "Shine", new Vector2(0, 28), new Vector2(CubeSize - 28, 30), Gloss, 15f);
            shine.RaycastTarget = false;
            _cubes.Add(cube.RectTransform!);
        }

        var track = Panel(card.SceneObject, "Bar", new Vector2(0, -220), new Vector2(BarWidth, 20), new Color(0.42f, 0.25f, 0.33f, 0.15f), 10f);
        track.RaycastTarget = false;
        var fill = Panel(track.SceneObject, "Fill", Vector2.Zero, new Vector2(0, 20), CloseColor, 10f, new Vector2(0f, 0.5f));
        fill.RaycastTarget = false;
        _barFill = fill.RectTransform!;
        // Anchor and pivot both sit at the left edge, so when Refresh widens the fill it grows to
        // the right only.
        _barFill.Pivot = new Vector2(0f, 0.5f);
        track.SceneObject.SetActive(rewarded);

        _hint = Label_(root, "", 32f, new Color(1f, 1f, 1f, 0.85f), bold: false);
        Place(_hint.RectTransform!, new Vector2(0, -300), new Vector2(660, 60));

        var close = Panel(root, "Close", new Vector2(0, -440), new Vector2(340, 104), CloseColor, 52f);
        // Passes true, but Finish still checks CanClose before reporting a completed countdown.
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Finish(true));
        Label_(close.SceneObject, "关闭", 46f, Color.White, bold: true);
        _close = close.SceneObject;
    }

    protected internal override void Update()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        bool ended = CanClose;
        for (int i = 0; i < _cubes.Count; i++) _cubes[i].AnchoredPosition = CubePosition(i, Elapsed);
        // The check avoids dividing by zero when there is no countdown. At 2 of 5 seconds the fill
        // is 480 * 0.4 = 192 wide; Min stops it at the full 480.
        if (CountdownSeconds > 0f)
            _barFill.SizeDelta = new Vector2(BarWidth * MathF.Min(1f, Elapsed / CountdownSeconds), _barFill.SizeDelta.Y);
        _skip.SetActive(!ended);
        _close.SetActive(ended);
        if (!ended)
        {
            // Rounds up, so 0.8 seconds left reads 1 and the label doesn't reach 0 while the ad
            // can still be skipped.
            int seconds = (int)MathF.Ceiling(SecondsLeft);
            _skipText.Value = seconds.ToString(CultureInfo.InvariantCulture) + " 秒 | 跳过";
            _hint.Value = "看完视频即可获得奖励";
        }
        else if (CountdownSeconds > 0f)
        {
            _title.Value = "视频播放完毕";
            _hint.Value = "奖励已到手，点击关闭领取";
        }
        else _hint.Value = "点击关闭返回游戏";
        // True on one refresh only. The latch is set before the callback, and an ad without a
        // countdown doesn't invoke _watched.
        if (ended && !_ended)
        {
            _ended = true;
            if (CountdownSeconds > 0f) _watched?.Invoke();
        }
    }

    // Four cubes hop one after another, like a short clip on a loop.
    private static Vector2 CubePosition(int index, float seconds)
    {
        // Centres the four cubes around 0 with a step of 128: x is -192, -64, 64 and 192.
        float x = (index - 1.5f) * (CubeSize + 24f);
        // Abs(Sin) of half the phase repeats every BounceSeconds, so each cube hops once per 0.9
        // seconds. Cube 0 starts at y = -60 and peaks at 10 after 0.45 seconds; each next cube
        // trails by 0.4 radians, about 0.11 seconds.
        float phase = seconds / BounceSeconds * MathF.Tau - index * 0.8f;
        return new Vector2(x, -60f + BounceHeight * MathF.Abs(MathF.Sin(phase / 2f)));
    }

    private void Finish(bool watchedToTheEnd)
    {
        // Makes a second click, or a Close after the end, do nothing.
        if (Current != this) return;
        // Cleared before the callback runs, so the callback may open another ad without Open
        // throwing.
        Current = null;
        SceneObject.Destroy(SceneObject);
        var closed = _closed;
        _closed = null;
        // With a countdown of 0, CanClose holds from the start, so closing passes true; the
        // receiver can't take true alone to mean a rewarded video.
        closed?.Invoke(watchedToTheEnd && CanClose);
    }

    protected internal override void OnDestroy()
    {
        // Covers destruction that didn't go through Finish. The comparison keeps a late destroy
        // from clearing a newer overlay opened by the closed callback.
        if (Current == this) Current = null;
    }

    private static Vector2 TopLeftCentre(SceneObject button)
    {
        var rect = button.RectTransform!.WorldRect;
        // World Y grows upwards while the result counts down from the top, hence the subtraction.
        return new Vector2(rect.Center.X, Screen.DesignHeight - rect.Center.Y);
    }

    private static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius, Vector2? anchor = null)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        // Equal minimum and maximum anchors pin the panel to one point of its parent, the centre
        // by default, so size is its real size and position the offset from that point.
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        Place(rect, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    private static Text Label_(SceneObject parent, string value, float size, Color color, bool bold)
    {
        var obj = SceneObject.CreateUI("Label", parent);
        obj.RectTransform!.Stretch();
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = TextAnchor.MiddleCenter;
        // Keeps the label from catching clicks meant for the button beneath it.
        text.RaycastTarget = false;
        return text;
    }
}
