/*
 * Runs a complete small matching game on one canvas, from building its objects to dealing,
 * clearing and dealing again. Build assembles the scene while the lifecycle is suspended; Start
 * then sets up the sound and deals the first board. The map controller and _data hold the rules
 * and the cubes' logical places, while _views ties each cube still standing to its object on
 * screen. A tap changes the map first, and Settle then animates the views toward the new places.
 * _locked keeps taps out while things move, and timers release it and start the next deal.
 */
using System.Numerics;
using Common.Asset;
using Common.Audio;
using Core.Timer;
using Core.Utils.Extend;
using Engine;
using Engine.Pointer;
using Engine.Rendering;
using Engine.UI;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;
using UI.Tween.FernAnimation;

namespace App.Board;

/// <summary>
/// The board screen that stands until the game flow arrives: a 10 x 10 board of four colours under the
/// title. A tap on a group of two or more clears it, the cubes above fall toward row 0, empty columns
/// close toward column 0, and a fresh board is dealt when no group is left.
/// </summary>
public sealed class BoardScene : Behaviour
{
    public const string Title = "方块喵喵";
    public const string Hint = "点击两个以上相连的同色方块";

    private const int GridLevel = 2;   // 10 x 10
    private const int ColorLevel = 1;  // four colours
    /// <summary>
    /// Time for each cell travelled, so a longer fall takes longer; column shifts use the same
    /// rate.
    /// </summary>
    private const float FallSecondsPerCell = 0.045f;
    /// <summary>
    /// Added to the computed animation time before taps are taken again, so that the last glide has
    /// come to rest.
    /// </summary>
    private const float SettleSlack = 0.25f;

    /// <summary>
    /// Shared with the map controller, which is constructed on it; this class sets the level here
    /// and reads the end of the game from it.
    /// </summary>
    private readonly GameCommonData _data = new();
    private MapController _map = null!;
    /// <summary>
    /// Keyed by identity, so a cube is found again after its state or place has changed. It holds
    /// only cubes not yet cleared, and Settle relies on that.
    /// </summary>
    private readonly Dictionary<CubeData, CubeView> _views = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CubeType, Sprite> _sprites = new();
    private Sprite _burst = null!;
    private RectTransform _grid = null!;
    private Text _score = null!;
    private Text _message = null!;
    private bool _locked;
    private int _cleared;
    private int _boards;

    /// <summary>Cubes cleared since the scene opened.</summary>
    public int ClearedTotal => _cleared;

    /// <summary>Boards dealt since the scene opened.</summary>
    public int BoardsDealt => _boards;

    /// <summary>Raised after every deal with the new board (a line a row, top row first).</summary>
    public event Action<string>? Dealt;

    /// <summary>Raised after every clear with the board left (as <see cref="Dealt"/> gives it).</summary>
    public event Action<string>? Cleared;

    /// <summary>Raised when the board takes taps again, after a deal or a clear has settled.</summary>
    public event Action? Ready;

    public MapController Map => _map;

    /// <summary>Builds the scene's objects; they come to life together when the build is complete.</summary>
    public static BoardScene Build(Action<string>? onDealt = null, Action<string>? onCleared = null)
    {
        BoardScene scene;
        // Handlers are attached and the objects built inside the suspension, so Start cannot deal
        // before the listeners are there or the fields are set.
        using (Lifecycle.Suspend())
        {
            var canvasObject = SceneObject.CreateUI("BoardCanvas");
            canvasObject.AddComponent<Canvas>();
            scene = canvasObject.AddComponent<BoardScene>();
            if (onDealt != null) scene.Dealt += onDealt;
            if (onCleared != null) scene.Cleared += onCleared;
            scene.Assemble(canvasObject);
        }
        return scene;
    }

    private void Assemble(SceneObject canvas)
    {
        _ = EventSystem.Current;
        _map = new MapController(_data);
        // File names are made from the names of the enum members, so renaming a CubeType member
        // also means renaming its picture.
        foreach (var type in GameCommonData.TotalCubeType)
            _sprites[type] = LoadSprite("Texture/Cube/Cube_" + type + ".png");
        _burst = LoadSprite("Texture/Cube/CubeClear.png");

        var background = AddImage(canvas, "Background", LoadSprite("Texture/Background/ScreenBackground.png"));
        background.RectTransform!.Stretch();
        background.RaycastTarget = false;

        AddText(canvas, "Title", Title, 72, new Vector2(0, -150), bold: true, new Color(0.55f, 0.27f, 0.33f));
        AddText(canvas, "Hint", Hint, 30, new Vector2(0, -232), bold: false, new Color(0.45f, 0.33f, 0.38f));
        _score = AddText(canvas, "Score", "", 34, new Vector2(0, -296), bold: true, new Color(0.93f, 0.45f, 0.36f));

        var panel = AddImage(canvas, "Panel", LoadSprite("Texture/Board/BoardPanel_10x10.png"));
        var panelRect = panel.RectTransform!;
        // Anchored to the bottom left because BoardLayout.Centre is measured from that corner.
        panelRect.AnchorMin = panelRect.AnchorMax = Vector2.Zero;
        panelRect.AnchoredPosition = BoardLayout.Centre;
        panelRect.SizeDelta = new Vector2(BoardLayout.PanelSize, BoardLayout.PanelSize);
        panel.RaycastTarget = false;

        var gridObject = SceneObject.CreateUI("Grid", panel.SceneObject);
        _grid = gridObject.RectTransform!;
        _grid.SizeDelta = new Vector2(BoardLayout.Columns * BoardLayout.Cell, BoardLayout.Rows * BoardLayout.Cell);
        // Clips the cubes to the grid, which hides those waiting above it at the start of a deal
        // until they drop in.
        gridObject.AddComponent<RectMask>();

        _message = AddText(canvas, "Message", "", 36, new Vector2(0, 110), bold: true, new Color(0.55f, 0.27f, 0.33f));
        // AddText anchors to the top centre; the message is moved to the bottom centre, so its
        // offset of 110 counts upward from the lower edge.
        var messageRect = _message.RectTransform!;
        messageRect.AnchorMin = messageRect.AnchorMax = new Vector2(0.5f, 0f);
    }

    protected override void Start()
    {
        // Sound is set up before the deal, since the taps that follow play effects through the
        // same manager.
        var audio = AudioManager.Instance;
        audio.Init(new BoardSounds());
        audio.PlayBGM(BoardSounds.Music, 1f, 1f, true);
        Deal();
    }

    /// <summary>
    /// Replaces all views and the map with a new board. Runs from Start and again from the timer
    /// that OnCubeTapped sets when no group is left.
    /// </summary>
    private void Deal()
    {
        foreach (var view in _views.Values) SceneObject.Destroy(view.SceneObject);
        _views.Clear();
        // A deal without any pair would end at once; deal again until the board has a move.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            // The order matters: the old map goes first, the level is set before CreateMap uses
            // it, and the points are refreshed before HasEnd judges the board. The flag is reset
            // so that a perfect clear of the last board does not count for this one. After 20
            // tries the last deal is kept as it is.
            _map.ClearMap();
            _data.IsPerfectClear = false;
            _data.SetBoardLevel(GridLevel, ColorLevel);
            _map.CreateMap();
            _map.RefreshCubePoint();
            if (!_data.HasEnd()) break;
        }
        _boards++;
        float longest = 0f;
        foreach (var row in _map.GridsCubeData)
            foreach (var cube in row)
            {
                var view = CreateView(cube);
                var target = BoardLayout.CellCentre(cube.Point.x, cube.Point.y);
                // Cubes drop in from above the board, lower rows first.
                view.Rect.AnchoredPosition = target + new Vector2(0, BoardLayout.Rows * BoardLayout.Cell);
                // Each cube travels the same distance, but row 0 takes 0.02 s a cell and row 9
                // takes 0.02 + 9 * 0.004 = 0.056 s, so the upper rows land later. The longest time
                // sets the lock below.
                float seconds = view.GlideTo(target, 0.02f + cube.Point.y * 0.004f, FernEaseMethod.OutBack);
                longest = MathF.Max(longest, seconds);
            }
        _message.Value = _boards == 1 ? "" : "新的一局开始了！";
        UpdateScore();
        Lock(longest);
        Dealt?.Invoke(Describe());
    }

    private CubeView CreateView(CubeData cube)
    {
        var obj = SceneObject.CreateUI("Cube", _grid.SceneObject);
        var rect = obj.RectTransform!;
        // Anchored to the grid's bottom left, so that anchored positions and
        // BoardLayout.CellCentre use the same origin.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(BoardLayout.Cell, BoardLayout.Cell);
        obj.AddComponent<Image>().Sprite = _sprites[cube.CubeType];
        var view = obj.AddComponent<CubeView>();
        view.Cube = cube;
        view.Tapped = OnCubeTapped;
        _views[cube] = view;
        return view;
    }

    private void OnCubeTapped(CubeView view)
    {
        // Drops taps during an animation and taps on a cube already cleared; a single cube without
        // a like neighbour is dropped further down.
        if (_locked || view.Cube.CubeState != CubeState.Normal) return;
        var group = _map.GetCubesWithGroup(view.Cube);
        if (group.Count < 2) return;

        foreach (var cube in group)
        {
            // The state must change before RefreshCubePoint runs, so that the map treats these
            // cubes as gone. The view leaves _views so that Settle moves only the survivors, and
            // its position is read for the burst before the object is destroyed.
            cube.CubeState = CubeState.Clear;
            var gone = _views[cube];
            _views.Remove(cube);
            Burst(gone.Rect.AnchoredPosition);
            SceneObject.Destroy(gone.SceneObject);
        }
        _cleared += group.Count;
        AudioManager.Instance.PlaySound(BoardSounds.PopFor(group.Count));
        _map.RefreshCubePoint();
        UpdateScore();
        // Comes after RefreshCubePoint because Settle aims at the new points. Taps stay off for
        // the time it returns plus the slack.
        Lock(Settle());
        Cleared?.Invoke(Describe());

        if (!_data.HasEnd()) return;
        // Read only after HasEnd has judged the board; it picks the message, the sound and the
        // pause before the next deal.
        bool perfect = _data.IsPerfectClear;
        _message.Value = perfect ? "完美消除！" : "没有可以消除的方块了";
        if (perfect) AudioManager.Instance.PlaySound("PerfectEffect");
        _locked = true;
        GameUpdateMgr.Instance.CreateTimer(perfect ? 1.5f : 1.2f, Deal);
    }

    /// <summary>Falls first, then closes the columns; returns the seconds until everything rests.</summary>
    private float Settle()
    {
        float fall = 0f;
        foreach (var view in _views.Values)
        {
            var from = view.Rect.AnchoredPosition;
            // Keeps the present x and takes only the new row, so a cube falls straight down even
            // if its column is about to move.
            var landing = new Vector2(from.X, BoardLayout.CellCentre(0, view.Cube.Point.y).Y);
            fall = MathF.Max(fall, view.GlideTo(landing, FallSecondsPerCell, FernEaseMethod.OutBounce));
        }
        float shift = 0f;
        foreach (var view in _views.Values)
        {
            // The fall leaves x alone, so the current x still shows the old column: moving from
            // column 5 to 3 is 128 / 64 = 2 cells. The threshold below ignores rounding
            // differences.
            float cells = MathF.Abs(BoardLayout.CellCentre(view.Cube.Point.x, 0).X - view.Rect.AnchoredPosition.X) / BoardLayout.Cell;
            if (cells > 0.01f) shift = MathF.Max(shift, CubeView.GlideSeconds(cells, FallSecondsPerCell));
        }
        if (shift > 0f)
        {
            // Copied because _views may change before the timer fires. Views destroyed by then are
            // skipped, and the target is read from the cube's point at that moment.
            var views = _views.Values.ToList();
            GameUpdateMgr.Instance.CreateTimer(fall, () =>
            {
                foreach (var view in views)
                    if (view.Exists())
                        view.GlideTo(BoardLayout.CellCentre(view.Cube.Point.x, view.Cube.Point.y), FallSecondsPerCell, FernEaseMethod.OutQuad);
            });
        }
        // The two phases run one after the other, so their times add up: a fall of 0.3 s and a
        // shift of 0.1 s give 0.4 s, and Lock lets taps in after 0.65 s.
        return fall + shift;
    }

    /// <summary>
    /// Shows a short effect where a cube stood. It uses the cubes' parent and anchors, so the
    /// position can be taken over unchanged, ignores raycasts so that it never catches a tap, and
    /// destroys itself when its 0.25 s scaling ends.
    /// </summary>
    private void Burst(Vector2 at)
    {
        var obj = SceneObject.CreateUI("Burst", _grid.SceneObject);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(BoardLayout.Cell * 1.4f, BoardLayout.Cell * 1.4f);
        var image = obj.AddComponent<Image>();
        image.Sprite = _burst;
        image.RaycastTarget = false;
        rect.ScaleTo(new Vector3(0.4f), new Vector3(1.2f), 0.25f, FernEaseMethod.OutQuad, true, () => SceneObject.Destroy(obj), TweenType.Game);
    }

    private void Lock(float seconds)
    {
        _locked = true;
        GameUpdateMgr.Instance.CreateTimer(seconds + SettleSlack, () =>
        {
            // Unlocked before Ready is raised, so a listener may tap at once.
            _locked = false;
            Ready?.Invoke();
        });
    }

    /// <summary>
    /// The count runs on across boards, since Deal does not reset it.
    /// </summary>
    private void UpdateScore() => _score.Value = "已消除 " + _cleared.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 块";

    /// <summary>The board as text: a letter a cell (R, G, Y, B; "." for cleared), top row first.</summary>
    public string Describe()
    {
        var rows = _map.GridsCubeData;
        var lines = new List<string>(rows.Count);
        // Row 0 is the bottom, so counting down puts the top row first: rows "RRG" (bottom) and
        // "..B" (top) give "..B/RRG". The letter is the first of the enum name, so two types with
        // the same initial could not be told apart.
        for (int y = rows.Count - 1; y >= 0; y--)
            lines.Add(string.Concat(rows[y].Select(c => c.CubeState == CubeState.Clear ? '.' : c.CubeType.ToString()[0])));
        return string.Join("/", lines);
    }

    private static Sprite LoadSprite(string path)
    {
        // A missing picture stops the build with its path in the message instead of leaving an
        // empty image.
        var texture = AssetManager.Instance!.LoadAsset<Texture>(path)
            ?? throw new InvalidOperationException("the picture '" + path + "' is not in the packaged content");
        return Sprite.Create(texture);
    }

    private static Image AddImage(SceneObject parent, string name, Sprite sprite)
    {
        var image = SceneObject.CreateUI(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// fromTop is measured from the middle of the top edge with y up, so a negative y moves the
    /// text down. The box grows with the font: size 72 gives a height of 115.2.
    /// </summary>
    private static Text AddText(SceneObject parent, string name, string value, float size, Vector2 fromTop, bool bold, Color colour)
    {
        var text = SceneObject.CreateUI(name, parent).AddComponent<Text>();
        var rect = text.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = fromTop;
        rect.SizeDelta = new Vector2(680, size * 1.6f);
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.ShadowColor = new Color(1f, 1f, 1f, 0.7f);
        text.RaycastTarget = false;
        return text;
    }
}
