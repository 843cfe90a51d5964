using System.Numerics;
using Common.Audio;
using Core.Timer;
using Engine.UI;
using PlumeView.Event;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Scene;
using UI.Tween.FernAnimation.Anim;

namespace Scripts.Game.GamePlayLogic;

/// <summary>
/// The game logic the two modes share: the life cycle the room drives, the turn (clear a group, settle the board,
/// test the end), the feedback of a clear, the perfect-clear bonus and the binding of its handlers to the bus.
/// </summary>
public abstract class BaseGameLogic
{
    public GameCommonData GameCommonData = null!;
    protected readonly IGameRecords _records;
    protected readonly IGameChance? _chance;
    protected MapController _mapController = null!;
    protected Dictionary<int, List<Action<EventArg>>> _eventDict = new();
    private UIEventBinding? _binding;
    private Action? _refreshGamePointAfter;

    /// <summary>Over the player's records (the account's unless given) and the chance of the deal and the coins.</summary>
    protected BaseGameLogic(IGameRecords? records = null, IGameChance? chance = null)
    {
        _records = records ?? GameRecords.Current;
        _chance = chance;
    }

    public MapController MapController => _mapController;

    /// <summary>Deals the board of a new game; the random deal unless a fixed board is wanted (a replay, a test).</summary>
    public Action<MapController>? DealBoard { get; set; }

    protected void Deal()
    {
        if (DealBoard != null) DealBoard(_mapController);
        else _mapController.CreateMap();
    }

    protected static RoomManager Room => RoomManager.Instance ?? throw new InvalidOperationException("the game logic runs only inside the room");

    public virtual void OnInitGame(params object[] args) => CreateMapController();

    private void CreateMapController() => _mapController = new MapController(GameCommonData);

    /// <summary>
    /// The start of a room visit both modes make: the mode's screen opened, the game data over its first mission,
    /// the board's rules and the handlers bound.
    /// </summary>
    protected void InitGame(string hud, GameModel model, Func<MissionData> firstMission)
    {
        RoomViews.Open(hud);
        GameCommonData = new GameCommonData(firstMission(), model, _records, _chance);
        CreateMapController();
        Active();
    }

    /// <summary>The start of a game both modes make: the mission set, the board dealt and shown, the first settle.</summary>
    protected void StartGame(MissionData mission)
    {
        GameCommonData.RefreshGameLevel(mission);
        Deal();
        Room.SceneContent?.CreateCubes();
        RefreshGamePoint();
    }

    /// <summary>The end of a room visit: the mode's screen closed and the handlers unbound.</summary>
    protected void ExitGame(string hud)
    {
        RoomViews.Close(hud);
        _removeEvent();
    }

    public abstract void OnResetData();
    public abstract void OnStartGame();
    public abstract void OnGamingGame();
    public abstract void OnGamePause();
    public abstract void OnGameRevert();
    public abstract void OnGameOver();
    public abstract void OnGameExit();

    /// <summary>A tap on a cube: a group of two or more is cleared and the board settles; a lone cube changes nothing.</summary>
    public virtual void TapCube(CubeEntity_Base cube)
    {
        var cell = cube.CubeData;
        if (cell == null) return;
        var group = _mapController.GetCubesWithGroup(cell);
        if (group.Count < 2) return;
        foreach (var c in group) c.CubeState = CubeState.Clear;
        Room.SceneContent?.OpenCube(cube);
        RefreshGamePoint();
    }

    public void RefreshGamePoint()
    {
        var room = Room;
        room.Lock();
        _mapController.RefreshCubePoint();
        if (GameCommonData.HasEnd())
            EventManager.Instance.SendEvent(GameEventCode.OnGameOverBefore, room.ForThisGame(() => room.SetGameState(GameState.OverGame)));
        if (room.SceneContent != null) room.SceneContent.UpdateCubePosition(_refreshGamePointAfter ??= RefreshGamePointAfter);
        else room.UnLock();
    }

    public virtual void RefreshGamePointAfter() => RoomManager.Instance?.UnLock();

    /// <summary>The feedback of a clear of four or more: vibration from ten, the board shake, the tip picture and the flicker.</summary>
    public virtual void OnCommonEliminate(int count, Image? tipImage, FernAnimator? tipAnimator, Vector2 position)
    {
        if (count < 4) return;
        var room = Room;
        if (count > 9) room.Vibrator(count <= 13 ? VibratorScale.Small : count <= 21 ? VibratorScale.Normal : VibratorScale.Big);
        room.SceneContent?.Shake(0.1f, Math.Clamp((count - 3) * 0.03f, 0f, 3f));

        var tip = GameConstConfig.Instance.GetEliminateTipData(count);
        if (tipImage != null)
        {
            if (tip?.Sprite == null)
            {
                tipImage.SceneObject.SetActive(false);
                return;
            }
            tipImage.Sprite = tip.Sprite;
            tipImage.SetNativeSize();
            tipImage.RectTransform!.AnchoredPosition = position;
            tipImage.SceneObject.SetActive(true);
            tipAnimator?.StartAnim();
        }
        else if (tip?.Sprite == null) return;
        if (tip.FlickerCount > 0) EventManager.Instance.SendEvent(GameEventCode.OnScreenFlicker, tip.FlickerCount);
    }

    /// <summary>The perfect-clear bonus: the coins, the sound, the shake and flicker, then the action 1.5 seconds later.</summary>
    public void OnPerfectClear(Action action)
    {
        var room = Room;
        EventManager.Instance.SendEvent(GameEventCode.AddGold_Gaming, GameCommonData.PerfectCoinBonus, Vector3.Zero, CoinType.Perfect);
        AudioManager.Instance.PlaySoundEffect(SeAudio.CompletePrefect, 1f);
        room.Vibrator(VibratorScale.Normal);
        EventManager.Instance.SendEvent(GameEventCode.OnScreenFlicker, 3);
        room.SceneContent?.Shake(0.1f, 3f);
        GameUpdateMgr.Instance.CreateTimer(1.5f, room.ForThisGame(action));
    }

    public void Active()
    {
        _eventDict = new Dictionary<int, List<Action<EventArg>>>();
        _initUIEvent(this);
    }

    public void DeActive() => _removeEvent();

    protected void _initUIEvent(object target)
    {
        _binding = UIEventBinding.Bind(target, EventManager.Instance);
        foreach (var (code, handlers) in _binding.Handlers)
            foreach (var handler in handlers) _addEventRecord(code, handler);
    }

    protected void _addEvent(int code, Action<EventArg> handler)
    {
        _addEventRecord(code, handler);
        EventManager.Instance.BindEvent(code, handler);
    }

    private void _addEventRecord(int code, Action<EventArg> handler)
    {
        if (!_eventDict.TryGetValue(code, out var list)) _eventDict[code] = list = new List<Action<EventArg>>();
        list.Add(handler);
    }

    protected void _removeEvent()
    {
        foreach (var (code, handlers) in _eventDict)
            foreach (var handler in handlers) EventManager.Instance.UnBindEvent(code, handler);
        _binding = null;
    }

    /// <summary>Adds the coins of an event (amount, then the counter when given) to the game.</summary>
    protected void AddCoinFrom(EventArg arg)
    {
        int amount = arg.GetValue<int>(0);
        var type = arg.Count >= 2 ? arg.GetValue<CoinType>(1) : CoinType.Normal;
        GameCommonData.AddCoin(amount, type);
    }
}
