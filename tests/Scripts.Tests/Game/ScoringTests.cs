/*
 * Pins the scoring rules of GameCommonData with tables of numbers: clear scores, coins, growth
 * points, stickers, bonuses and game time for the Work and Play modes. Randomness comes in through
 * IGameChance, which ScriptedChance answers from a given list, so a test picks the exact draw on
 * either side of a limit. The order of the listed draws matters, since code under test takes them
 * one after another: for Work coins first the chance, then the amount.
 */
using Scripts.Game.Data;

namespace Scripts.Tests.Game;

/// <summary>Draws given in order; the chance draw is compared as the game does (happens when draw <= p).</summary>
internal sealed class ScriptedChance : IGameChance
{
    private readonly Queue<float> _draws;
    public ScriptedChance(params float[] draws) => _draws = new Queue<float>(draws);
    public float Fixed = 0.5f;
    public int Taken;
    /// <summary>
    /// Once the listed draws are used up, Fixed is returned again and again; Taken counts both
    /// kinds.
    /// </summary>
    private float Next() { Taken++; return _draws.Count > 0 ? _draws.Dequeue() : Fixed; }
    public bool HasRandom(float p) => Next() <= p;
    public float RandomFloat() => Next();
    /// <summary>
    /// The draw is cut to a whole number and then held inside the range: for Range(1, 4) a draw of
    /// 2 gives 2, 0 gives 1 and 9 gives 3.
    /// </summary>
    public int Range(int min, int maxExclusive) => Math.Clamp((int)Next(), min, maxExclusive - 1);
}

public sealed class ScoringTests
{
    private static MissionData Grid(int g) => new() { gridLevel = g, conditionScore = 1000 };

    /// <summary>
    /// The rows fit 5 to the power 1 + 0.35 x (count - 2), cut to a whole number: 4 cubes give
    /// 5^1.7 = 15.4, so 15. Growth stops at 16, 17 or 19 cubes for grid level 0, 1 or 2, and each
    /// cube from the 23rd on adds a flat 1000. A count of 1 scores like 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 5)]
    [InlineData(0, 3, 8)]
    [InlineData(0, 4, 15)]
    [InlineData(0, 5, 27)]
    [InlineData(0, 6, 47)]
    [InlineData(0, 8, 146)]
    [InlineData(0, 10, 452)]
    [InlineData(0, 12, 1397)]
    [InlineData(0, 14, 4311)]
    [InlineData(0, 16, 13302)]
    [InlineData(0, 22, 13302)]
    [InlineData(0, 23, 14302)]
    [InlineData(0, 24, 15302)]
    [InlineData(1, 17, 23364)]
    [InlineData(1, 23, 24364)]
    [InlineData(2, 18, 41039)]
    [InlineData(2, 19, 72084)]
    [InlineData(2, 23, 73084)]
    [InlineData(7, 19, 72084)] // a grid level out of range is clamped to 2
    [InlineData(0, 1, 5)]
    public void WorkScoreFollowsThePowerOfFiveUpToTheGridCap(int grid, int count, long expected)
    {
        Assert.Equal(expected, GameCommonData.ScoreControl(count, Grid(grid)));
        Assert.Equal(expected, GameCommonData.WorkScore(count, Grid(grid), 0f));
    }

    /// <summary>
    /// The buff multiplies the already whole base score and the result is cut again: 8 cubes give
    /// 146 x 1.1 = 160.6, so 160.
    /// </summary>
    [Theory]
    [InlineData(2, 0.1f, 5L)]
    [InlineData(8, 0.1f, 160L)]
    [InlineData(16, 0.25f, 16627L)]
    public void WorkScoreBuffMultipliesInSinglePrecision(int count, float buff, long expected) =>
        Assert.Equal(expected, GameCommonData.WorkScore(count, Grid(0), buff));

    /// <summary>
    /// The rows fit unit x count, plus 0.6 units for each cube past 4, plus 0.35 units for each
    /// past 7. At unit 50, 8 cubes give 400 + 120 + 17.5 = 537.5, cut to 537.
    /// </summary>
    [Theory]
    [InlineData(100, 2, 200)]
    [InlineData(100, 3, 300)]
    [InlineData(100, 4, 400)]
    [InlineData(100, 5, 560)]
    [InlineData(100, 6, 720)]
    [InlineData(100, 7, 880)]
    [InlineData(100, 8, 1075)]
    [InlineData(100, 10, 1465)]
    [InlineData(50, 2, 100)]
    [InlineData(50, 4, 200)]
    [InlineData(50, 5, 280)]
    [InlineData(50, 7, 440)]
    [InlineData(50, 8, 537)]
    [InlineData(50, 10, 732)]
    public void PlayBaseScore(int unit, int count, long expected) => Assert.Equal(expected, GameCommonData.PlayBaseScore(count, unit));

    /// <summary>
    /// The offset is a percentage that is added to the buff before multiplying: 8 cubes with 0.05
    /// and 10 give 537 x 1.15 = 617.55, so 617. Applying the two one after the other would give
    /// 620.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 10, 110)]
    [InlineData(5, 0f, 10, 308)]
    [InlineData(8, 0f, 10, 590)]
    [InlineData(8, 0.05f, 10, 617)]
    [InlineData(5, 0.2f, 0, 336)]
    public void PlayScoreAddsTheStickerBuffAndTheCatBonus(int count, float buff, int scoreOffset, long expected) =>
        Assert.Equal(expected, GameCommonData.PlayScore(count, 50, buff, scoreOffset));

    // The draw that decides the chance, just inside and just outside it; Work coins at both ends of the amount draw.
    [Theory]
    [InlineData(2, 0f, false)]      // chance 0: only a draw of exactly 0 pays
    [InlineData(2, 0.0001f, true)]
    [InlineData(3, 0.25f, false)]
    [InlineData(3, 0.2501f, true)]
    [InlineData(4, 0.5f, false)]
    [InlineData(4, 0.5001f, true)]
    [InlineData(5, 0.75f, false)]
    [InlineData(5, 0.7501f, true)]
    [InlineData(6, 1f, false)]      // certain from 6
    [InlineData(7, 1f, false)]
    public void WorkCoinChanceRisesByAQuarterACubeFromThree(int count, float draw, bool misses)
    {
        // The first draw decides whether coins are paid, the second how many. Even an amount draw
        // of 0 pays at least one coin, which is why a result of 0 can be read as a miss.
        var chance = new ScriptedChance(draw, 0f);
        int coins = GameCommonData.CoinControl(count, Grid(0), GameModel.Work, new BuffData(), chance);
        Assert.Equal(misses, coins == 0);
    }

    /// <summary>
    /// A chance draw of 0 always passes, leaving the amount draw to pick the low end at 0 and the
    /// high end at 1. The low end fits (int)(0.35 x (count - 2)) + 1, so 8 cubes give 3; grid level
    /// 2 doubles both ends, here 3 and 4 to 6 and 8.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0f, 1)]
    [InlineData(0, 4, 1f, 2)]
    [InlineData(0, 8, 0f, 3)]
    [InlineData(0, 8, 1f, 4)]
    [InlineData(0, 12, 0f, 4)]
    [InlineData(0, 12, 1f, 6)]
    [InlineData(2, 8, 0f, 6)]
    [InlineData(2, 8, 1f, 8)]
    [InlineData(2, 12, 0f, 8)]
    [InlineData(2, 12, 1f, 12)]
    public void WorkCoinAmountGrowsWithTheGroupAndTheGrid(int grid, int count, float amountDraw, int expected) =>
        Assert.Equal(expected, GameCommonData.CoinControl(count, Grid(grid), GameModel.Work, new BuffData(), new ScriptedChance(0f, amountDraw)));

    /// <summary>
    /// 8 cubes at the low end pay 3 coins; 3 x 1.5 = 4.5 is cut to 4.
    /// </summary>
    [Fact]
    public void WorkCoinBuffAppliesAfterTheGridFactor() =>
        Assert.Equal(4, GameCommonData.CoinControl(8, Grid(0), GameModel.Work, new BuffData { WorkAwardBuff = 0.5f }, new ScriptedChance(0f, 0f)));

    /// <summary>
    /// Once the chance passes, the points fit (int)(0.3 x (count - 2)): 8 cubes give 1.8, so 1, and
    /// 9 give 2.1, so 2. Up to five cubes stay below 1, so even a lucky draw pays nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 0.15f, 0)]  // passes the chance only at 0.15 or below, then pays (int) 0 anyway
    [InlineData(5, 0f, 0)]     // five cubes never pay
    [InlineData(6, 0f, 1)]
    [InlineData(7, 1f, 1)]     // certain from 7
    [InlineData(8, 1f, 1)]
    [InlineData(9, 1f, 2)]
    [InlineData(12, 1f, 3)]
    [InlineData(15, 1f, 3)]
    [InlineData(16, 1f, 4)]
    public void PlayGrowthPoints(int count, float draw, int expected) =>
        Assert.Equal(expected, GameCommonData.CoinControl(count, Grid(0), GameModel.Gameplay, new BuffData(), new ScriptedChance(draw)));

    [Fact]
    public void PlayGrowthChanceFailsAboveItsShare()
    {
        // 6 cubes: chance 0.95.
        Assert.Equal(0, GameCommonData.CoinControl(6, Grid(0), GameModel.Gameplay, new BuffData(), new ScriptedChance(0.96f)));
        // A draw equal to the chance still passes, and the buff of 1 doubles the point to 2.
        Assert.Equal(2, GameCommonData.CoinControl(6, Grid(0), GameModel.Gameplay, new BuffData { PlayAwardBuff = 1f }, new ScriptedChance(0.95f)));
    }

    /// <summary>
    /// The chance is the score's share of the target less one half: 800 of 1000 gives 0.3, which a
    /// draw of 0.2 passes. The last call fails although its draw would pass, because both stickers
    /// of the budget are spent.
    /// </summary>
    [Fact]
    public void StickersNeedHalfTheTargetAndStopAtTheBudget()
    {
        var mission = new MissionData { conditionScore = 1000, isDifficult = true };
        var chance = new ScriptedChance(2f) { Fixed = 0.2f }; // budget 2, then every chance draw 0.2
        var data = new GameCommonData(mission, GameModel.Gameplay, new MemoryGameRecords(), chance);
        Assert.Equal(2, data.MaxStickerAmount);

        data.Score = 499;
        Assert.False(data.RandomSticker());
        data.Score = 800; // chance 0.3
        Assert.True(data.RandomSticker());
        data.Score = 1500;
        Assert.True(data.RandomSticker());
        Assert.False(data.RandomSticker());
        Assert.Equal(2, data.CurStickerAmount);
    }

    /// <summary>
    /// Work games get no stickers. An ordinary Play game gets one if its draw is at most 0.38, the
    /// limit included; in a difficult one the draw itself sets the number, so 0 gives 0 and 1 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(GameModel.Work, false, 0.01f, 0)]
    [InlineData(GameModel.Gameplay, false, 0.38f, 1)]
    [InlineData(GameModel.Gameplay, false, 0.381f, 0)]
    [InlineData(GameModel.Gameplay, true, 0f, 0)]
    [InlineData(GameModel.Gameplay, true, 1f, 1)]
    public void StickerBudgetOfAGame(GameModel model, bool difficult, float draw, int expected)
    {
        var data = new GameCommonData(new MissionData { conditionScore = 1, isDifficult = difficult }, model, new MemoryGameRecords(), new ScriptedChance(draw));
        Assert.Equal(expected, data.MaxStickerAmount);
    }

    /// <summary>
    /// Both bonuses are a fifth, cut to a whole number: 12345 gives 2469, and the 7 normal coins
    /// give 1.4, so 1. The total is 7 + 50 + 40 = 97, since coins of an unknown type are dropped.
    /// </summary>
    [Fact]
    public void PerfectBonusCountsOnlyTheClearsCoins()
    {
        var data = new GameCommonData(new MissionData { conditionScore = 1 }, GameModel.Work, new MemoryGameRecords(), new ScriptedChance());
        data.Score = 12345;
        data.AddCoin(7, CoinType.Normal);
        data.AddCoin(50, CoinType.Mission);
        data.AddCoin(40, CoinType.Perfect);
        data.AddCoin(99, (CoinType)9);
        Assert.Equal(2469, data.PerfectScoreBonus);
        Assert.Equal(1, data.PerfectCoinBonus);
        Assert.Equal(97, data.TotalCoin);
    }

    /// <summary>
    /// The floor of zero holds for the daily total alone: the game's own score goes from 30 down to
    /// -70.
    /// </summary>
    [Fact]
    public void AddScoreRaisesOnlyTheModesDailyTotalAndNeverBelowZero()
    {
        var records = new MemoryGameRecords();
        var data = new GameCommonData(new MissionData { conditionScore = 1 }, GameModel.Work, records, new ScriptedChance());
        data.AddScore(30);
        data.AddScore(-100);
        Assert.Equal(-70, data.Score);
        Assert.Equal(0, records.TodayTotalScore(GameModel.Work));
        Assert.Equal(0, records.TodayTotalScore(GameModel.Gameplay));
    }

    /// <summary>
    /// Level 0 means no time limit, shown by a duration of -1; level 1 gives 45 s, and both 2 and
    /// the out-of-range 9 give 30 s. After an update of 1000 s only the untimed game still has its
    /// progress at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, -1f)]
    [InlineData(1, 1f, 45f)]
    [InlineData(2, 1f, 30f)]
    [InlineData(9, 1f, 30f)]
    public void TimeLevelsGiveTheDuration(int timeLevel, float progressAtStart, float duration)
    {
        var data = new GameCommonData(new MissionData { gameTime = timeLevel, conditionScore = 1 }, GameModel.Work, new MemoryGameRecords(), new ScriptedChance());
        Assert.Equal(duration, data.GameDuration);
        Assert.Equal(progressAtStart, data.GameTimeProgress);
        data.DoUpdate(1000f);
        Assert.Equal(timeLevel == 0, data.GameTimeProgress == 1f);
    }
}
