using PlumeView.Event;
using Scripts.Game;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;
using Scripts.System.AchievementSystem;
using Scripts.Tests.System;

namespace Scripts.Tests.Game.Room;

/// <summary>Whole games in the room, tapped cell by cell through the pointer, from fixed boards to their end and credit.</summary>
public sealed class RoomGameTests
{
    // Left half red, right half blue: two clears of 32 empty the board.
    private static readonly string[] Halves = Enumerable.Repeat("RRRRBBBB", 8).ToArray();

    // Left half red, right half a green/yellow checkerboard: one clear of 32 leaves no pair.
    private static readonly string[] RedAndChecks = Enumerable.Range(0, 8).Select(y => "RRRR" + (y % 2 == 0 ? "GYGY" : "YGYG")).ToArray();

    [Fact]
    public void AWorkGameEmptiedInTwoTapsScoresPaysThePerfectBonusAndCreditsItsCoinsOnce()
    {
        using var room = new RoomFixture(GameModel.Work, Halves);
        room.Room.SetGameState(GameState.StartGame);
        Assert.True(room.Room.HasLock);       // the dealt cubes drop in first
        room.Settle();
        Assert.Equal(64, room.Content.CubeEntities.Count);

        room.TapCell(5, 5);                   // a lone tap elsewhere would do nothing; this one is the blue half
        room.Settle();
        Assert.Equal(23302, room.Data.Score); // 13302 + 10 x 1000 for 32 cubes
        Assert.Equal(11, room.Data.Coin);     // k = (int)(0.35 x 30) + 1, certain chance, grid level 0

        room.TapCell(0, 0);
        Assert.Equal(1, room.Count(GameEventCode.OnGameOverBefore));
        Assert.True(room.Data.IsPerfectClear);
        Assert.Equal(GameState.Gaming, room.Room.State);
        room.RunSeconds(1.4f);
        Assert.Equal(GameState.Gaming, room.Room.State); // the perfect-clear sequence lasts 1.5 s
        room.RunSeconds(0.2f);

        Assert.Equal(GameState.OverGame, room.Room.State);
        Assert.Equal(46604 + 9320, room.Data.Score);      // both clears, then a fifth more
        Assert.Equal(22, room.Data.Coin);
        Assert.Equal(4, room.Data.PerfectCoin);           // (int)(22 x 0.2)
        Assert.Equal(55924, room.Records.TodayTotalScore(GameModel.Work));
        Assert.Equal(26, room.Memory.Gold);
        Assert.Equal(1, room.Result.GamesCredited);
        Assert.Contains(RoomViews.WorkOverPanel, room.OpenedViews);
        Assert.Equal(new (AchievementCode, long)[]
        {
            (AchievementCode.CompleteAnyGame, 1), (AchievementCode.CompleteAnyGameAndPerfect, 1),
            (AchievementCode.CompleteWorkMode, 1), (AchievementCode.CompleteWorkModeAndPerfect, 1), (AchievementCode.TotalCoin, 26),
        }, room.Achievements);

        room.RunSeconds(ResultStandIn.NextGameDelay + 0.1f); // the next game is dealt
        Assert.Equal(GameState.Gaming, room.Room.State);
        Assert.Equal(0, room.Data.Score);
        Assert.Equal(26, room.Memory.Gold);
    }

    [Fact]
    public void APlayGameReachesItsTargetWithOneClearAndAdvancesTheLevel()
    {
        using var room = new RoomFixture(GameModel.Gameplay, RedAndChecks);
        room.Room.SetGameState(GameState.StartGame);
        room.Settle();
        Assert.Equal(2000, room.Data.MissionData.conditionScore); // the first authored Play level
        Assert.Equal(1, room.Data.MaxStickerAmount);

        room.TapCell(4, 0);                   // a lone green cube: nothing happens, nothing locks
        Assert.False(room.Room.HasLock);
        Assert.Equal(0, room.Data.Score);

        room.TapCell(0, 0);
        Assert.Equal(2877, room.Data.Score);        // unit 50: 1600 + 30 x 28 + 17.5 x 25
        Assert.Equal(9, room.Data.Coin);            // (int)(30 x 0.3)
        Assert.Equal(20, room.Data.MissionCoin);    // the level's award, paid on reaching the target
        Assert.Equal(1, room.Scoring.StickersWon);
        Assert.Equal(1, room.Count(GameEventCode.AddRaffle));
        Assert.Equal(1, room.Count(GameEventCode.OnGameOverBefore));
        Assert.False(room.Data.IsPerfectClear);

        room.RunSeconds(0.45f);
        Assert.Equal(GameState.Gaming, room.Room.State);
        room.RunSeconds(0.1f);
        Assert.Equal(GameState.OverGame, room.Room.State);
        Assert.Equal(2, room.Records.PlayGamePartLevel);
        Assert.Equal(0, room.Records.LastPlayModelScore);
        Assert.Equal(29, room.Memory.CatExp);
        Assert.Equal(2877, room.Records.TodayTotalScore(GameModel.Gameplay));
        Assert.True(room.Memory.Saves >= 1);
        Assert.Equal(1, room.Result.GamesCredited);
    }

    [Fact]
    public void AFinishedGameIsCreditedToThePlayersAccountOnceAndSurvivesARestartOfTheGame()
    {
        using var account = new AccountFixture();
        long goldBefore = account.Game.GoldCurrency;
        using (var room = new RoomFixture(GameModel.Work, new AccountGameRecords(), Halves))
        {
            room.Room.SetGameState(GameState.StartGame);
            room.Settle();
            room.TapCell(0, 0);
            room.Settle();
            room.TapCell(0, 0);
            room.RunSeconds(1.6f);
            Assert.Equal(GameState.OverGame, room.Room.State);
            room.Room.SetGameState(GameState.OverGame); // a second end changes nothing
            Assert.Equal(goldBefore + 26, account.Game.GoldCurrency);
            Assert.Equal(55924, account.Game.TodayTotalWorkScore.Read);
        }
        account.NewRun();
        Assert.Equal(goldBefore + 26, account.Game.GoldCurrency);
        Assert.Equal(55924, account.Game.TodayTotalWorkScore.Read);
    }

    [Fact]
    public void TheClockEndingAGameDuringItsEndWaitEndsItOnce()
    {
        // Rung 4 of the authored Work ladder is a 45-second game.
        using var room = new RoomFixture(GameModel.Work, RedAndChecks);
        room.Records.AddTodayTotalScore(GameModel.Work, 1500);
        room.Room.SetGameState(GameState.StartGame);
        room.Settle();
        Assert.Equal(45f, room.Data.GameDuration);
        room.RunSeconds(44.8f - 0.5f);
        room.TapCell(0, 0);                   // the last move, 0.2 s before the time is up
        Assert.Equal(1, room.Count(GameEventCode.OnGameOverBefore));
        room.RunSeconds(0.3f);
        Assert.Equal(GameState.OverGame, room.Room.State); // the clock ended it
        room.RunSeconds(1.0f);                             // and the continuation came after
        Assert.Equal(1, room.Result.GamesCredited);
        Assert.Equal(room.Data.TotalCoin, room.Memory.Gold);
        Assert.Equal(1, room.OpenedViews.Count(v => v == RoomViews.WorkOverPanel));
    }

    [Fact]
    public void ARestartDuringTheEndWaitIsNotEndedByTheOldGame()
    {
        using var room = new RoomFixture(GameModel.Gameplay, RedAndChecks);
        room.Room.SetGameState(GameState.StartGame);
        room.Settle();
        room.TapCell(0, 0);
        Assert.Equal(1, room.Count(GameEventCode.OnGameOverBefore));
        room.RunSeconds(0.2f);
        room.Room.SetGameState(GameState.StartGame);  // the restart button, inside the 0.5 s wait
        room.RunSeconds(2f);
        Assert.Equal(GameState.Gaming, room.Room.State);
        Assert.Equal(0, room.Result.GamesCredited);
        Assert.Equal(1, room.Records.PlayGamePartLevel);
        Assert.Equal(0, room.Memory.CatExp);
    }

    [Fact]
    public void LeavingTheRoomRunsNoPendingEnd()
    {
        using var room = new RoomFixture(GameModel.Work, Halves);
        room.Room.SetGameState(GameState.StartGame);
        room.Settle();
        room.TapCell(0, 0);
        room.Settle();
        room.TapCell(0, 0);                          // the perfect clear starts its 1.5 s sequence
        room.Room.SetGameState(GameState.ExitGame);
        Assert.Null(room.Room.GameLogic);
        room.RunSeconds(3f);
        Assert.Equal(GameState.ExitGame, room.Room.State);
        Assert.Equal(0, room.Result.GamesCredited);
    }

    [Fact]
    public void ARestartReplacesThePendingUnlockOfTheOldSettling()
    {
        using var room = new RoomFixture(GameModel.Work, Halves);
        room.Room.SetGameState(GameState.StartGame);
        room.RunSeconds(0.2f);                        // 8 row frames are over, the 0.25 s unlock wait is pending
        Assert.True(room.Room.HasLock);
        room.Room.SetGameState(GameState.StartGame);
        room.RunSeconds(0.25f);                       // the old wait would have unlocked by now; the new one has 0.1 s to go
        Assert.True(room.Room.HasLock);
        room.Settle();
    }

    [Theory]
    [InlineData(3, 0f, 0)]
    [InlineData(9, 0.18f, 0)]
    [InlineData(10, 0.21f, 1)]
    [InlineData(14, 0.33f, 1)]
    [InlineData(22, 0.57f, 1)]
    public void ClearFeedbackShakesFromFourAndVibratesFromTen(int count, float strength, int vibrations)
    {
        using var room = new RoomFixture(GameModel.Work, Halves);
        var scales = new List<VibratorScale>();
        var before = RoomManager.VibratorHook;
        RoomManager.VibratorHook = scales.Add;
        try
        {
            room.Room.SetGameState(GameState.StartGame);
            room.Settle();
            var shake = room.Content._objectShake!;
            shake.startShake = false;
            room.Logic.OnCommonEliminate(count, null, null, default);
            Assert.Equal(count >= 4, shake.startShake);
            if (count >= 4) Assert.Equal(strength, shake.quake, 3);
            Assert.Equal(vibrations, scales.Count);
            if (count >= 22) Assert.Equal(VibratorScale.Big, scales[0]);
            else if (count >= 14) Assert.Equal(VibratorScale.Normal, scales[0]);
            else if (count >= 10) Assert.Equal(VibratorScale.Small, scales[0]);
        }
        finally
        {
            RoomManager.VibratorHook = before;
        }
    }
}
