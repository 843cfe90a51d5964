using PlumeView.Event;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;

namespace Scripts.Game.GamePlayLogic;

/// <summary>The Work mode: each game plays the next rung of today's Work ladder and pays coins.</summary>
public sealed class WorkGameLogic : BaseGameLogic
{
    private readonly IGameRecords _records;
    private readonly IGameChance? _chance;

    public WorkGameLogic(IGameRecords? records = null, IGameChance? chance = null)
    {
        _records = records ?? GameRecords.Current;
        _chance = chance;
    }

    private static MissionConfig Ladder => GameConstConfig.Instance.WorkMissionConfig
        ?? throw new InvalidOperationException("the game constants hold no Work ladder");

    public override void OnInitGame(params object[] args)
    {
        RoomViews.Open(RoomViews.WorkGamePanel);
        var mission = Ladder.GetCurNextMission(_records.TodayTotalScore(GameModel.Work));
        GameCommonData = new GameCommonData(mission, GameModel.Work, _records, _chance);
        base.OnInitGame(args);
        Active();
    }

    public override void OnResetData()
    {
        _mapController.ClearMap();
        GameCommonData.ResetData();
        Room.SceneContent?.ResetScene();
    }

    public override void OnStartGame()
    {
        var mission = Ladder.GetCurNextMission(GameCommonData.TodayTotalScore);
        GameCommonData.RefreshGameLevel(mission);
        Deal();
        Room.SceneContent?.CreateCubes();
        RefreshGamePoint();
    }

    public override void OnGamingGame() { }
    public override void OnGamePause() { }
    public override void OnGameRevert() { }

    public override void OnGameOver() => RoomViews.Open(RoomViews.WorkOverPanel);

    public override void OnGameExit()
    {
        RoomViews.Close(RoomViews.WorkGamePanel);
        _removeEvent();
    }

    [BindUIEvent(GameEventCode.OnAddGoldCoin)]
    private void OnAddCoin(EventArg arg) => AddCoinFrom(arg);
}
