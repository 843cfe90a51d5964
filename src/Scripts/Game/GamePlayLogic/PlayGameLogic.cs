using PlumeView.Event;
using Scripts.Game.Data;

namespace Scripts.Game.GamePlayLogic;

/// <summary>The Play mode: numbered levels with a target score, paying growth points; part of the score can carry over.</summary>
public sealed class PlayGameLogic : BaseGameLogic
{
    private readonly IGameRecords _records;
    private readonly IGameChance? _chance;

    public PlayGameLogic(IGameRecords? records = null, IGameChance? chance = null)
    {
        _records = records ?? GameRecords.Current;
        _chance = chance;
    }

    /// <summary>The part level of the game in progress.</summary>
    public int CurLevel { get; private set; }

    public override void OnInitGame(params object[] args)
    {
        RoomViews.Open(RoomViews.PlayGamePanel);
        var mission = PlayGameMissionConfig.GamePlayModelMissionData(_records.PlayGamePartLevel);
        GameCommonData = new GameCommonData(mission, GameModel.Gameplay, _records, _chance);
        base.OnInitGame(args);
        Active();
    }

    public override void OnResetData()
    {
        CurLevel = _records.PlayGamePartLevel;
        _mapController.ClearMap();
        GameCommonData.ResetData();
        GameCommonData.Score = _records.LastPlayModelScore;
        Room.SceneContent?.ResetScene();
    }

    public override void OnStartGame()
    {
        var mission = PlayGameMissionConfig.GamePlayModelMissionData(_records.PlayGamePartLevel);
        GameCommonData.RefreshGameLevel(mission);
        Deal();
        Room.SceneContent?.CreateCubes();
        RefreshGamePoint();
    }

    public override void OnGamingGame() { }
    public override void OnGamePause() { }
    public override void OnGameRevert() { }

    /// <summary>The level and the carry of the next game; the record is saved at once so a quit loses neither.</summary>
    public override void OnGameOver()
    {
        var data = GameCommonData;
        long target = data.MissionData.conditionScore;
        float f = data.IsPerfectClear ? 0.2f : 0f;
        if (data.Score < target)
        {
            _records.LastPlayModelScore += (long)(f * data.Score);
        }
        else
        {
            _records.PlayGamePartLevel += 1;
            _records.LastPlayModelScore = (long)MathF.Max(0f, f * (data.Score - target));
        }
        _records.SaveGame();
        RoomViews.Open(RoomViews.PlayOverPanel);
    }

    public override void OnGameExit()
    {
        _records.FreePlayCount = 0;
        RoomViews.Close(RoomViews.PlayGamePanel);
        _removeEvent();
    }

    [BindUIEvent(GameEventCode.OnAddGrowthScore)]
    private void OnAddCoin(EventArg arg) => AddCoinFrom(arg);
}
