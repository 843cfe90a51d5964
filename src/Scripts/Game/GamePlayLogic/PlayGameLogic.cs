using PlumeView.Event;
using Scripts.Game.Data;

namespace Scripts.Game.GamePlayLogic;

/// <summary>The Play mode: numbered levels with a target score, paying growth points; part of the score can carry over.</summary>
public sealed class PlayGameLogic : BaseGameLogic
{
    public PlayGameLogic(IGameRecords? records = null, IGameChance? chance = null) : base(records, chance) { }

    /// <summary>The part level of the game in progress.</summary>
    public int CurLevel { get; private set; }

    public override void OnInitGame(params object[] args) =>
        InitGame(RoomViews.PlayGamePanel, GameModel.Gameplay, CurrentMission);

    private MissionData CurrentMission() => PlayGameMissionConfig.GamePlayModelMissionData(_records.PlayGamePartLevel);

    public override void OnResetData()
    {
        CurLevel = _records.PlayGamePartLevel;
        _mapController.ClearMap();
        GameCommonData.ResetData();
        GameCommonData.Score = _records.LastPlayModelScore;
        Room.SceneContent?.ResetScene();
    }

    public override void OnStartGame() => StartGame(CurrentMission());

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
        ExitGame(RoomViews.PlayGamePanel);
    }

    [BindUIEvent(GameEventCode.OnAddGrowthScore)]
    private void OnAddCoin(EventArg arg) => AddCoinFrom(arg);
}
