using Core.Timer;
using Core.Utils;
using Engine;
using PlumeView.Event;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Scene;
using Scripts.System.AchievementSystem;

namespace Scripts.Game.GamePlayLogic;

/// <summary>
/// One room visit: the logic of the chosen mode, the board view, the states of one game and the two flags that
/// gate input. A game ends once: a second <see cref="GameState.OverGame"/> before the next start does nothing.
/// Every continuation and timer a game hands out belongs to that game (see <see cref="ForThisGame"/>), so a
/// restarted game or a left room never runs the previous game's end.
/// </summary>
public sealed class RoomManager : MgrBase<RoomManager>
{
    private Action? _doUpdate;
    private int _gameSerial;
    private bool _gameEnded;

    /// <summary>Whether the application is in its room state; <see cref="Instance"/> is null outside it.</summary>
    public static Func<bool> IsInRoomState { get; set; } = static () => true;

    /// <summary>Opens the loading curtain (picture 1 for Play, 2 for Work) and runs the action once it has closed.</summary>
    public static Action<int, Action> OpenLoading { get; set; } = static (_, action) => action();

    /// <summary>Where the game goes once the room has been left.</summary>
    public static Action? OpenHome { get; set; }

    /// <summary>The device vibration of the game.</summary>
    public static Action<VibratorScale> VibratorHook { get; set; } = static scale => VibratorImp.Instance.StartVibrator(25 * (int)scale);

    /// <summary>The achievement counter a finished game pushes to; the player's achievements unless a test gives its own.</summary>
    public static Action<AchievementCode, long> AchievementPush { get; set; } = static (code, n) => AchievementMgr.Instance!.Push(code, n);

    public GameSceneContent? SceneContent { get; private set; }

    public BaseGameLogic? GameLogic { get; private set; }

    public bool HasGaming { get; private set; }

    public bool HasLock { get; private set; }

    public GameState State { get; private set; } = GameState.ExitGame;

    public GameCommonData GameCommonData => GameLogic!.GameCommonData;

    protected override void OnCreateMge() { }

    protected override bool InstanceHook() => IsInRoomState();

    /// <summary>Joins a visit with the board view found in the loaded scene.</summary>
    public void JoinGame(BaseGameLogic gameLogic, CubeSkinConfig? cubeSkinConfig)
    {
        var content = SceneManager.FindActive<GameSceneContent>().FirstOrDefault()
            ?? throw new InvalidOperationException("the game scene holds no board view");
        JoinGame(gameLogic, cubeSkinConfig, content);
    }

    public void JoinGame(BaseGameLogic gameLogic, CubeSkinConfig? cubeSkinConfig, GameSceneContent sceneContent)
    {
        GameLogic = gameLogic;
        gameLogic.OnInitGame();
        gameLogic.GameCommonData._cubeSkinConfig = cubeSkinConfig;
        SceneContent = sceneContent;
        sceneContent.Init();
        GameUpdateMgr.Instance.AddUpdater(_doUpdate ??= DoUpdate, UpdaterType.Update);
    }

    public void SetGameState(GameState state)
    {
        var logic = GameLogic;
        if (logic == null) return;
        switch (state)
        {
            case GameState.StartGame:
                _gameSerial++;
                _gameEnded = false;
                State = state;
                StartGame();
                break;
            case GameState.Gaming:
                State = state;
                HasGaming = true;
                logic.OnGamingGame();
                break;
            case GameState.PauseGame:
                State = state;
                HasGaming = false;
                logic.OnGamePause();
                break;
            case GameState.RevertGame:
                State = state;
                HasGaming = false;
                logic.OnGameRevert();
                break;
            case GameState.OverGame:
                if (_gameEnded) return;
                _gameEnded = true;
                State = state;
                HasGaming = false;
                logic.OnGameOver();
                OverGameAchieveLog();
                break;
            case GameState.ExitGame:
                // Whatever the leaving game still has pending is no longer its to run.
                _gameSerial++;
                State = state;
                HasGaming = false;
                HasLock = true;
                logic.OnGamePause();
                int picture = logic.GameCommonData.GameModel == GameModel.Work ? 2 : 1;
                OpenLoading(picture, () =>
                {
                    logic.OnGameExit();
                    OnExitGame();
                });
                break;
        }
    }

    public void StartGame()
    {
        var logic = GameLogic!;
        logic.OnResetData();
        logic.OnStartGame();
        EventManager.Instance.SendEvent(GameEventCode.ResetGameView);
        SetGameState(GameState.Gaming);
    }

    /// <summary>Wraps an action so that it runs only while the game that asked for it is still the room's game.</summary>
    public Action ForThisGame(Action action)
    {
        int serial = _gameSerial;
        return () =>
        {
            if (serial != _gameSerial || GameLogic == null) return;
            action();
        };
    }

    /// <summary>Whether the game counted at <paramref name="serial"/> is still the room's game.</summary>
    public bool IsCurrentGame(int serial) => serial == _gameSerial && GameLogic != null;

    public int GameSerial => _gameSerial;

    private void DoUpdate()
    {
        if (HasGaming) GameLogic?.GameCommonData.DoUpdate();
    }

    public void OnExitGame()
    {
        if (_doUpdate != null) GameUpdateMgr.Instance.RemoveUpdater(_doUpdate, UpdaterType.Update);
        SceneContent = null;
        GameLogic = null;
        HasGaming = false;
        OpenHome?.Invoke();
    }

    public void Lock() => HasLock = true;

    public void UnLock() => HasLock = false;

    public void Vibrator(VibratorScale scale) => VibratorHook(scale);

    /// <summary>The achievement counts of a finished game.</summary>
    public void OverGameAchieveLog()
    {
        var push = AchievementPush;
        var data = GameLogic?.GameCommonData;
        if (data == null) return;
        push(AchievementCode.CompleteAnyGame, 1);
        if (data.IsPerfectClear) push(AchievementCode.CompleteAnyGameAndPerfect, 1);
        if (data.GameModel == GameModel.Gameplay)
        {
            push(AchievementCode.CompleteInteractiveMode, 1);
            if (data.IsPerfectClear) push(AchievementCode.CompleteInteractiveModeAndPerfect, 1);
            push(AchievementCode.TotalHeart, data.TotalCoin);
        }
        else
        {
            push(AchievementCode.CompleteWorkMode, 1);
            if (data.IsPerfectClear) push(AchievementCode.CompleteWorkModeAndPerfect, 1);
            push(AchievementCode.TotalCoin, data.TotalCoin);
        }
    }
}
