using System.Globalization;
using System.Numerics;
using Common.Asset;
using Common.Audio;
using Common.GamePool;
using Core.Timer;
using Engine;
using Engine.Rendering;
using Engine.UI;
using PlumeView.Event;
using Scripts.Game;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Effect;
using Scripts.Game.GamePlayLogic;
using Scripts.Game.Motion;
using Scripts.Game.Scene;

namespace App.Board;

/// <summary>
/// The game room on screen until the home screen and the mode screens arrive: the board view of the room over
/// its panel, and a simple top bar with the numbers a player needs (Play: level, target, award, growth points and
/// score; Work: score, coins and the time of timed games). Clears fly their coins to the counter; a finished game
/// is credited to the account and the next one is dealt.
/// </summary>
public sealed class RoomScene : Behaviour
{
    private const int FloatingTexts = 8;
    private const float TipSeconds = 0.9f;
    private const float ShakeLinkGain = 12f;

    private static readonly Color Ink = new(0.55f, 0.27f, 0.33f);
    private static readonly Color SoftInk = new(0.45f, 0.33f, 0.38f);
    private static readonly Color Accent = new(0.93f, 0.45f, 0.36f);

    private GameModel _mode;
    private BaseGameLogic _logic = null!;
    private GameSceneContent _content = null!;
    private readonly Dictionary<string, Sprite> _panels = new(StringComparer.Ordinal);
    private Image _panel = null!;
    private RectTransform _boardHolder = null!;
    private AccelerationListener _shakeListener = null!;
    private Action<EventArg>? _onReset;

    private Scripts.Game.GameState _lastState = Scripts.Game.GameState.ExitGame;

    /// <summary>Games that ended since the room opened.</summary>
    public int GamesCredited { get; private set; }

    public MapController Map => _logic.MapController;

    public GameSceneContent Content => _content;

    public GameModel Mode => _mode;

    public BaseGameLogic Logic => _logic;

    /// <summary>Raised after every deal with the board (a line a row, top row first).</summary>
    public event Action<string>? Dealt;

    /// <summary>Raised in the frame after every clear, with the board left.</summary>
    public event Action<string>? Cleared;

    private bool _clearedPending;
    private Action<EventArg>? _onClear;

    /// <summary>Raised whenever the board takes taps again, after a deal or a clear has settled.</summary>
    public event Action? Ready;

    /// <summary>Raised when a game was credited, with a line: how it ended, its score and its coins.</summary>
    public event Action<string>? Finished;

    private bool _wasLocked;

    public static RoomScene Build(GameModel mode, Action<string>? onDealt = null)
    {
        RoomScene scene;
        using (Lifecycle.Suspend())
        {
            var canvasObject = SceneObject.CreateUI("RoomCanvas");
            // The board is the game world: the game camera draws it, under its blur and grey.
            canvasObject.AddComponent<Canvas>().RenderedByGameCamera = true;
            scene = canvasObject.AddComponent<RoomScene>();
            scene._mode = mode;
            if (onDealt != null) scene.Dealt += onDealt;
            scene.Assemble(canvasObject);
        }
        return scene;
    }

    private void Assemble(SceneObject canvas)
    {
        var background = AddImage(canvas, "Background", LoadSprite("Texture/Background/ScreenBackground.png"));
        background.RectTransform!.Stretch();
        background.RaycastTarget = false;

        foreach (var size in new[] { "8x8", "10x8", "10x10" })
            _panels[size] = LoadSprite("Texture/Board/BoardPanel_" + size + ".png");
        _panel = AddImage(canvas, "Panel", _panels["10x10"]);
        var panelRect = _panel.RectTransform!;
        panelRect.AnchorMin = panelRect.AnchorMax = Vector2.Zero;
        panelRect.AnchoredPosition = BoardLayout.Centre;
        _panel.RaycastTarget = false;

        var holder = SceneObject.CreateUI("BoardHolder", canvas);
        _boardHolder = holder.RectTransform!;
        _boardHolder.AnchorMin = _boardHolder.AnchorMax = Vector2.Zero;
        _boardHolder.AnchoredPosition = BoardLayout.Centre;
        _content = GameSceneTemplate.Build(holder, BoardLayout.Cell, 10, 10, 0);
        _content._objectShake!.quakeOffset = ShakeLinkGain;
        _shakeListener = holder.AddComponent<AccelerationListener>();
        _shakeListener.ActiveCount = 1;

    }

    protected override void Start()
    {
        var records = GameRecords.Current;
        var audio = AudioManager.Instance;
        audio.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, records as IVolumeRecord ?? new AccountGameRecords()));
        audio.PlayBGM(_mode == GameModel.Work ? BgmAudio.WorkBgm : BgmAudio.PlayBgm, 1f, 1f, true);

        GameSceneTemplate.RegisterEffects(LoadSprite("Texture/Cube/CubeClear.png"), null);
        GameSceneTemplate.LoadEffects();

        _onReset = _ => OnGameReset();
        EventManager.Instance.BindEvent(GameEventCode.ResetGameView, _onReset);
        _onClear = _ => _clearedPending = true;
        EventManager.Instance.BindEvent(GameEventCode.OnEliminateCube, _onClear);
        _shakeListener.SingeAcceleration = () => _content.Shake(0.12f, 1f);

        _logic = _mode == GameModel.Work ? new WorkGameLogic(records) : new PlayGameLogic(records);
        var room = RoomManager.Instance!;
        room.JoinGame(_logic, GameConstConfig.Instance.GetCubeSkinConfig(_mode), _content);
        room.SetGameState(GameState.StartGame);
    }

    private void OnGameReset()
    {
        var data = _logic.GameCommonData;
        int w = _logic.MapController.MaxWidth, h = _logic.MapController.GridsCubeData.Count;
        _panel.Sprite = _panels[w + "x" + h];
        _panel.SetNativeSize();
        _content.RectTransform!.SizeDelta = new Vector2(w * BoardLayout.Cell, h * BoardLayout.Cell);
        MotionSensors.ShakeArea = new Rect(BoardLayout.Centre.X - w * BoardLayout.Cell / 2f, BoardLayout.Centre.Y - h * BoardLayout.Cell / 2f,
            w * BoardLayout.Cell, h * BoardLayout.Cell);
        Dealt?.Invoke(Describe());
    }

    protected override void Update()
    {
        if (_logic?.GameCommonData == null) return;
        if (_clearedPending)
        {
            _clearedPending = false;
            Cleared?.Invoke(Describe());
        }
        var room = RoomManager.Instance;
        bool locked = room == null || room.HasLock;
        if (_wasLocked && !locked && room!.HasGaming) Ready?.Invoke();
        _wasLocked = locked;
        var state = room?.State ?? Scripts.Game.GameState.ExitGame;
        if (state == Scripts.Game.GameState.OverGame && _lastState != state) OnFinished(_logic.GameCommonData);
        _lastState = state;
    }

    private void OnFinished(GameCommonData data)
    {
        GamesCredited++;
        Finished?.Invoke(string.Create(CultureInfo.InvariantCulture,
            $"{(data.IsPerfectClear ? "perfect" : data.GameDuration > 0 && data.GameTimeProgress <= 0 ? "time" : "no-moves")} score={data.Score} coins={data.TotalCoin}"));
    }


    /// <summary>The board as text: a letter a cell (R, G, Y, B; "." for cleared), top row first.</summary>
    public string Describe()
    {
        var rows = _logic.MapController.GridsCubeData;
        var lines = new List<string>(rows.Count);
        for (int y = rows.Count - 1; y >= 0; y--)
            lines.Add(string.Concat(rows[y].Select(c => c.CubeState == CubeState.Clear ? '.' : c.CubeType.ToString()[0])));
        return string.Join("/", lines);
    }

    protected override void OnDestroy()
    {
        if (_onReset != null) EventManager.Instance.UnBindEvent(GameEventCode.ResetGameView, _onReset);
        if (_onClear != null) EventManager.Instance.UnBindEvent(GameEventCode.OnEliminateCube, _onClear);
    }

    private static Sprite LoadSprite(string path)
    {
        var texture = AssetManager.Instance!.LoadAsset<Texture>(path)
            ?? throw new InvalidOperationException("the picture '" + path + "' is not in the packaged content");
        return Sprite.Create(texture);
    }

    private static Image AddImage(SceneObject parent, string name, Sprite? sprite)
    {
        var image = SceneObject.CreateUI(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
