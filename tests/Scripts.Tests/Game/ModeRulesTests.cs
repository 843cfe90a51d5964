/*
 * Checks the scoring rules of the two game modes: the ladder of missions in work mode, and the
 * level and carried score in play mode, along with where collected coins are counted. Records are
 * kept in memory and chance is scripted, so the results depend on the values given in each case.
 * The play mode tests call the logic's event methods directly and then read what was written to
 * the records.
 */
using PlumeView.Event;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.GamePlayLogic;

namespace Scripts.Tests.Game;

public sealed class ModeRulesTests
{
    /// <summary>
    /// Builds the missions in the order given, with awards 1, 2, 3 and so on, so the scores should
    /// be passed in rising order.
    /// </summary>
    private static MissionConfig Ladder(params long[] scores) =>
        new() { WorkMissionDataList = scores.Select((s, i) => new MissionData { conditionScore = s, award = i + 1 }).ToList() };

    /// <summary>
    /// A score equal to a rung has reached it: 100 starts at 100 and aims for 300. The band lists
    /// up to three rungs still ahead. Past the top, the next mission stays at 1000 and the band is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, "100,300,600")]
    [InlineData(99, 100, 0, "100,300,600")]
    [InlineData(100, 300, 100, "300,600,1000")]
    [InlineData(299, 300, 100, "300,600,1000")]
    [InlineData(1000, 1000, 1000, "")]
    [InlineData(5000, 1000, 1000, "")]
    public void TheWorkLadderFromTodaysScore(long today, long next, long start, string band)
    {
        var ladder = Ladder(100, 300, 600, 1000);
        Assert.Equal(next, ladder.GetCurNextMission(today).conditionScore);
        Assert.Equal(start, ladder.GetStartScore(today));
        Assert.Equal(band, string.Join(",", ladder.GetMission(today).Select(m => m.conditionScore)));
    }

    /// <summary>
    /// Below the first rung the result is the default value, not the first mission.
    /// </summary>
    [Fact]
    public void BeforeTheFirstRungTheReachedMissionIsAllZero() => Assert.Equal(default, Ladder(100, 300).GetCurMission(50));

    // Target 1000; the score shown includes the carry brought in.
    [Theory]
    [InlineData(900, 200, false, 1, 200)]   // failed: the carry stays
    [InlineData(900, 200, true, 1, 380)]    // failed with a perfect clear: a fifth of the whole score more
    [InlineData(1000, 200, true, 2, 0)]     // reached exactly: nothing in excess to carry
    [InlineData(1500, 200, false, 2, 0)]
    [InlineData(1500, 200, true, 2, 100)]
    public void APlayGameOverSetsTheLevelAndTheCarryAndSavesThem(long score, long carryIn, bool perfect, int level, long carry)
    {
        // With a perfect clear, a failed 900 adds 900 / 5 = 180 to the carry of 200, giving 380. A
        // passed 1500 replaces the carry with a fifth of the excess, 500 / 5 = 100.
        var records = new MemoryGameRecords { PlayGamePartLevel = 1, LastPlayModelScore = carryIn };
        // PlayMissionData is a static delegate shared by the whole process, so it is kept here and
        // put back in the finally block even when an assertion fails.
        var before = PlayGameMissionConfig.PlayMissionData;
        PlayGameMissionConfig.PlayMissionData = _ => new MissionData { conditionScore = 1000 };
        try
        {
            var logic = new PlayGameLogic(records, new ScriptedChance());
            logic.GameCommonData = new GameCommonData(new MissionData { conditionScore = 1000 }, GameModel.Gameplay, records, new ScriptedChance());
            logic.GameCommonData.Score = score;
            logic.GameCommonData.IsPerfectClear = perfect;
            logic.OnGameOver();
            Assert.Equal(level, records.PlayGamePartLevel);
            Assert.Equal(carry, records.LastPlayModelScore);
            // The level and the carry go out in a single save.
            Assert.Equal(1, records.Saves);
        }
        finally
        {
            PlayGameMissionConfig.PlayMissionData = before;
        }
    }

    [Fact]
    public void LeavingThePlayRoomDropsTheFreePlaysLeft()
    {
        // Starts above zero, so that the 0 after OnGameExit shows a real reset.
        var records = new MemoryGameRecords { FreePlayCount = 20 };
        new PlayGameLogic(records, new ScriptedChance()).OnGameExit();
        Assert.Equal(0, records.FreePlayCount);
    }

    /// <summary>
    /// Makes AddCoinFrom callable from the test. The overrides are empty because the base class
    /// demands them and the coin count needs none of them.
    /// </summary>
    private sealed class CoinProbe : BaseGameLogic
    {
        public void Add(EventArg arg) => AddCoinFrom(arg);
        public override void OnResetData() { }
        public override void OnStartGame() { }
        public override void OnGamingGame() { }
        public override void OnGamePause() { }
        public override void OnGameRevert() { }
        public override void OnGameOver() { }
        public override void OnGameExit() { }
    }

    /// <summary>
    /// An event without a coin type counts as normal coins, as in the first case. A type outside
    /// the known values, such as 7, adds to none of the three counters.
    /// </summary>
    [Theory]
    [InlineData(CoinType.Normal, false, 5, 0, 0)]
    [InlineData(CoinType.Normal, true, 5, 0, 0)]
    [InlineData(CoinType.Perfect, true, 0, 5, 0)]
    [InlineData(CoinType.Mission, true, 0, 0, 5)]
    [InlineData((CoinType)7, true, 0, 0, 0)]
    public void CoinsFromTheScreenGoToTheirCounter(CoinType type, bool typed, long coin, long perfect, long mission)
    {
        var probe = new CoinProbe { GameCommonData = new GameCommonData(new MissionData { conditionScore = 1 }, GameModel.Work, new MemoryGameRecords(), new ScriptedChance()) };
        probe.Add(typed ? new EventArg(5, type) : new EventArg(5));
        Assert.Equal((coin, perfect, mission), (probe.GameCommonData.Coin, probe.GameCommonData.PerfectCoin, probe.GameCommonData.MissionCoin));
    }
}
