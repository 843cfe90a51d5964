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
    private ClearScoring _scoring = null!;
    private GameResult _result = null!;
    private readonly Dictionary<string, Sprite> _panels = new(StringComparer.Ordinal);
    private Image _panel = null!;
    private RectTransform _boardHolder = null!;
    private Text _leftTop = null!, _rightTop = null!, _leftSecond = null!, _rightSecond = null!, _message = null!, _progressText = null!;
    private Image _bar = null!, _barBack = null!, _tip = null!;
    private readonly FloatingScore[] _floating = new FloatingScore[FloatingTexts];
    private int _nextFloating;
    private TimeHandler? _tipTimer;
    private AccelerationListener _shakeListener = null!;
    private Action<EventArg>? _onReset;

    // Shown values, so labels are only rewritten when a number changes.
    private long _shownScore = long.MinValue, _shownCoins = long.MinValue;
    private int _shownSeconds = int.MinValue;
    private float _shownFill = -1f;

    /// <summary>Games credited since the room opened.</summary>
    public int GamesCredited => _result?.GamesCredited ?? 0;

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

        _leftTop = AddText(canvas, "LeftTop", 40, new Vector2(-170, -130), Ink, bold: true);
        _rightTop = AddText(canvas, "RightTop", 34, new Vector2(170, -130), Accent, bold: true);
        _leftSecond = AddText(canvas, "LeftSecond", 30, new Vector2(-170, -205), SoftInk, bold: false);
        _rightSecond = AddText(canvas, "RightSecond", 30, new Vector2(170, -205), SoftInk, bold: false);

        _barBack = AddImage(canvas, "BarBack", null);
        Place(_barBack.RectTransform!, new Vector2(0, -262), new Vector2(560, 26));
        _barBack.Color = new Color(1f, 1f, 1f, 0.6f);
        _barBack.CornerRadius = 13;
        _bar = AddImage(_barBack.SceneObject, "Bar", null);
        _bar.RectTransform!.Stretch();
        _bar.Color = Accent;
        _bar.Type = ImageType.Filled;
        _bar.CornerRadius = 13;
        _progressText = AddText(_barBack.SceneObject, "BarText", 22, Vector2.Zero, Ink, bold: true);
        _progressText.RectTransform!.Stretch();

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

        _tip = AddImage(canvas, "Tip", null);
        _tip.RectTransform!.AnchorMin = _tip.RectTransform.AnchorMax = Vector2.Zero;
        _tip.RaycastTarget = false;
        _tip.SceneObject.SetActive(false);

        for (int i = 0; i < FloatingTexts; i++)
        {
            var text = AddText(canvas, "Floating", 40, Vector2.Zero, Accent, bold: true);
            var rect = text.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(240, 60);
            var floating = text.SceneObject.AddComponent<FloatingScore>();
            floating.Label = text;
            text.SceneObject.SetActive(false);
            _floating[i] = floating;
        }

        _message = AddText(canvas, "Message", 40, new Vector2(0, 150), Ink, bold: true);
        var messageRect = _message.RectTransform!;
        messageRect.AnchorMin = messageRect.AnchorMax = new Vector2(0.5f, 0f);
        messageRect.SizeDelta = new Vector2(680, 130);
    }

    protected override void Start()
    {
        var records = GameRecords.Current;
        var audio = AudioManager.Instance;
        audio.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, records as IVolumeRecord ?? new AccountGameRecords()));
        audio.PlayBGM(_mode == GameModel.Work ? BgmAudio.WorkBgm : BgmAudio.PlayBgm, 1f, 1f, true);

        GameSceneTemplate.RegisterEffects(LoadSprite("Texture/Cube/CubeClear.png"), null);
        GameSceneTemplate.LoadEffects();

        _scoring = new ClearScoring { TipImage = _tip };
        _scoring.ScoreShown += OnScoreShown;
        _scoring.CoinsShown += OnCoinsShown;
        _scoring.PerfectShown += () => ShowMessage("完美消除！");
        _result = new GameResult(records);
        _result.Credited += OnCredited;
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
        _message.Value = "";
        _shownScore = _shownCoins = long.MinValue;
        _shownSeconds = int.MinValue;
        _shownFill = -1f;
        if (_mode == GameModel.Gameplay)
        {
            var level = ((PlayGameLogic)_logic).CurLevel;
            _leftTop.Value = "第" + level.ToString(CultureInfo.InvariantCulture) + "关";
            _leftSecond.Value = "目标得分\n" + NumberText(data.MissionData.conditionScore);
            _rightSecond.Value = "奖励：" + NumberText(data.MissionData.award);
        }
        else
        {
            _leftSecond.Value = "";
            _rightSecond.Value = "";
        }
        Refresh();
        Dealt?.Invoke(Describe());
    }

    protected override void Update()
    {
        if (_logic?.GameCommonData == null) return;
        Refresh();
        if (_tip.SceneObject.ActiveSelf && _tipTimer == null)
            _tipTimer = GameUpdateMgr.Instance.CreateTimer(SceneObject, TipSeconds, _hideTip ??= HideTip);
        if (_clearedPending)
        {
            _clearedPending = false;
            Cleared?.Invoke(Describe());
        }
        var room = RoomManager.Instance;
        bool locked = room == null || room.HasLock;
        if (_wasLocked && !locked && room!.HasGaming) Ready?.Invoke();
        _wasLocked = locked;
    }

    private void Refresh()
    {
        var data = _logic.GameCommonData;
        if (data.Score != _shownScore)
        {
            _shownScore = data.Score;
            if (_mode == GameModel.Work) _leftTop.Value = "当前得分：" + NumberText(data.Score);
            else _progressText.Value = NumberText(data.Score);
        }
        if (data.TotalCoin != _shownCoins)
        {
            _shownCoins = data.TotalCoin;
            _rightTop.Value = (_mode == GameModel.Work ? "当前金币：" : "成长点：") + NumberText(data.TotalCoin);
        }
        bool timed = data.GameDuration > 0;
        bool showBar = _mode == GameModel.Gameplay || timed;
        if (_barBack.SceneObject.ActiveSelf != showBar) _barBack.SceneObject.SetActive(showBar);
        float fill = _mode == GameModel.Gameplay ? Math.Clamp(data.CompleteProgress, 0f, 1f) : Math.Clamp(data.GameTimeProgress, 0f, 1f);
        if (MathF.Abs(fill - _shownFill) > 0.002f)
        {
            _shownFill = fill;
            _bar.FillAmount = fill;
        }
        if (_mode == GameModel.Work && timed)
        {
            int seconds = (int)MathF.Ceiling(MathF.Max(0f, data.GameTimeLeft));
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                _progressText.Value = seconds <= 0 ? "时间到了" : seconds.ToString(CultureInfo.InvariantCulture) + "s";
            }
        }
    }

    private void OnScoreShown(long score, Vector3 at)
    {
        if (at == Vector3.Zero) at = new Vector3(BoardLayout.Centre, 0f);
        var floating = _floating[_nextFloating];
        _nextFloating = (_nextFloating + 1) % FloatingTexts;
        floating.Show("+ " + score.ToString(CultureInfo.InvariantCulture), new Vector2(at.X, at.Y + 20));
        // Each clear takes the last tip away; a large one shows its own right after.
        _tip.SceneObject.SetActive(false);
        _tipTimer?.Kill();
        _tipTimer = null;
    }

    private Action? _hideTip;

    private void HideTip()
    {
        _tip.SceneObject.SetActive(false);
        _tipTimer = null;
    }

    private void OnCoinsShown(int amount, Vector3 at, CoinType type)
    {
        if (at == Vector3.Zero) at = new Vector3(BoardLayout.Centre, 0f);
        var effect = GamePoolManager.Instance!.InstantiatePoolObject<CubeCoinEffectPoolObject>(GameSceneTemplate.CoinEffectTable, null, at, null, null);
        if (effect == null) return;
        var colour = _mode == GameModel.Work ? new Color(1f, 0.78f, 0.2f) : new Color(1f, 0.45f, 0.6f);
        effect._particleMover!.ParticleSystem!.StartColor = colour;
        int particles = _mode == GameModel.Work ? CalculateCount(amount) : (int)MathF.Ceiling(MathF.Min(0.8f * amount, 100f));
        effect.Play(Math.Max(1, particles), _rightTop.RectTransform!, null, effect.DestroyPoolObject);
    }

    /// <summary>How many coins fly for an amount: all of a few, fewer of many, at most 100.</summary>
    public static int CalculateCount(int amount)
    {
        double rate = amount <= 10 ? 1 : amount <= 20 ? 0.75 : amount <= 50 ? 0.5 : 0.25;
        return (int)Math.Clamp(rate * amount, 0, 100);
    }

    private void OnCredited(GameCommonData data)
    {
        string reason = data.IsPerfectClear ? "完美消除！" : data.GameDuration > 0 && data.GameTimeProgress <= 0 ? "时间到了" : "没有可以消除的方块了";
        string gain = _mode == GameModel.Work
            ? "金币 +" + NumberText(data.TotalCoin)
            : "成长点 +" + NumberText(data.TotalCoin) + (data.HasCompleteCurMission ? "  过关！" : "");
        ShowMessage(reason + "\n" + gain);
        Finished?.Invoke(string.Create(CultureInfo.InvariantCulture,
            $"{(data.IsPerfectClear ? "perfect" : data.GameDuration > 0 && data.GameTimeProgress <= 0 ? "time" : "no-moves")} score={data.Score} coins={data.TotalCoin}"));
    }

    private void ShowMessage(string text) => _message.Value = text;

    private static string NumberText(long n) => n.ToString(CultureInfo.InvariantCulture);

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
        _scoring?.Dispose();
        _result?.Dispose();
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

    private static void Place(RectTransform rect, Vector2 fromTop, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = fromTop;
        rect.SizeDelta = size;
    }

    private static Text AddText(SceneObject parent, string name, float size, Vector2 fromTop, Color colour, bool bold)
    {
        var text = SceneObject.CreateUI(name, parent).AddComponent<Text>();
        Place(text.RectTransform!, fromTop, new Vector2(330, size * 2.6f));
        text.FontSize = size;
        text.Bold = bold;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.ShadowColor = new Color(1f, 1f, 1f, 0.7f);
        text.RaycastTarget = false;
        return text;
    }
}
