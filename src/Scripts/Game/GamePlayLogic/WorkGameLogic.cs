/*
 * Runs a Work round as a thin layer over BaseGameLogic: set-up, start and exit pass the base the
 * Work panel's name, the mode and the ladder entry that fits today's score. The end of a game
 * opens a separate panel through RoomViews, and pause, resume and the running state add nothing.
 */
using PlumeView.Event;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;

namespace Scripts.Game.GamePlayLogic;

/// <summary>The Work mode: each game plays the next rung of today's Work ladder and pays coins.</summary>
public sealed class WorkGameLogic : BaseGameLogic
{
    public WorkGameLogic(IGameRecords? records = null, IGameChance? chance = null) : base(records, chance) { }

    /// <summary>
    /// Looked up on each use, so a missing ladder throws when a mission is asked for, not when the
    /// mode is constructed.
    /// </summary>
    private static MissionConfig Ladder => GameConstConfig.Instance.WorkMissionConfig
        ?? throw new InvalidOperationException("the game constants hold no Work ladder");

    /// <summary>
    /// The mission goes in as a function over the stored records, while OnStartGame reads the score
    /// from GameCommonData.
    /// </summary>
    public override void OnInitGame(params object[] args) =>
        InitGame(RoomViews.WorkGamePanel, GameModel.Work, () => Ladder.GetCurNextMission(_records.TodayTotalScore(GameModel.Work)));

    public override void OnResetData()
    {
        _mapController.ClearMap();
        GameCommonData.ResetData();
        Room.SceneContent?.ResetScene();
    }

    public override void OnStartGame() => StartGame(Ladder.GetCurNextMission(GameCommonData.TodayTotalScore));

    public override void OnGamingGame() { }
    public override void OnGamePause() { }
    public override void OnGameRevert() { }

    public override void OnGameOver() => RoomViews.Open(RoomViews.WorkOverPanel);

    public override void OnGameExit() => ExitGame(RoomViews.WorkGamePanel);

    [BindUIEvent(GameEventCode.OnAddGoldCoin)]
    private void OnAddCoin(EventArg arg) => AddCoinFrom(arg);
}
