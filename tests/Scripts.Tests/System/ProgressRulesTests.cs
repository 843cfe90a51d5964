/*
 * Checks the rules for a player's progress: experience and levels, feed and gold, the daily reset,
 * power videos, missions, the shop and the award bottle. An AccountFixture supplies the account
 * with its game and system records, and ClockAt starts the trusted clock that the countdowns and
 * award segments run on. Many tests change the live records and then load them again through
 * StoredGame or StoredSystem, which shows that the change was also saved. The fixture is created
 * on first use, so a test that needs another cat table must set it before touching Fx, Game or a
 * helper.
 */
using Common.Save;
using PlumeView.Event;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using Scripts.System.OfflineSystem;
using TestSupport;

namespace Scripts.Tests.System;

public class ProgressRulesTests : IDisposable
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>2024-03-01 00:00 in UTC+8, the zone these tests keep their calendar in.</summary>
    private static readonly long Day1 = new DateTimeOffset(2024, 3, 1, 0, 0, 0, TimeSpan.FromHours(8)).ToUnixTimeMilliseconds();

    /// <summary>Ten levels: NextExp 100, 200, 400 … 25600, then -1.</summary>
    private static readonly string TenLevels = AccountFixture.CatHeader + "\n" + string.Join("\n",
        Enumerable.Range(1, 10).Select(id => id + "," + (id == 10 ? -1 : 100 << (id - 1)) + ",10,0,-1,10,0,0,4.0,20,0,0"));

    private AccountFixture? _fixture;

    /// <summary>
    /// Uses the four-level table unless the test has already put its own fixture into the field.
    /// </summary>
    private AccountFixture Fx => _fixture ??= new AccountFixture(AccountFixture.FourLevels);

    private AccountGameData Game => Fx.Game;

    public void Dispose() => _fixture?.Dispose();

    /// <summary>The trusted clock started at <paramref name="now"/>, reading the account's record.</summary>
    private OfflineMgr ClockAt(long now)
    {
        // Builds the fixture first, because the clock reads the record that belongs to the
        // account.
        _ = Fx.Account;
        OfflineMgr.ZoneOverride = TestZones.China;
        var clock = OfflineMgr.Instance!;
        clock.OnTimeLoad(now);
        return clock;
    }

    /// <summary>
    /// The sum is kept in single precision; the steps used here, 86400 and 959 s, are whole numbers
    /// a float holds exactly.
    /// </summary>
    private static void Advance(OfflineMgr clock, double seconds)
    {
        clock.ExtendTime += (float)seconds;
        clock.DoUpdate();
    }

    /// <summary>The game record as stored now (what the next run would load).</summary>
    private AccountGameData StoredGame() => SaveManager.Instance.Load<AccountGameData>(SaveData.Game, Fx.Account.LocalId)!;

    private AccountSystemData StoredSystem() => SaveManager.Instance.Load<AccountSystemData>(SaveData.System, Fx.Account.LocalId)!;

    /// <summary>
    /// Binds a handler per code and returns the list they fill, so the order of the entries is the
    /// order in which the events fired. It has to be called before the action under test.
    /// </summary>
    private List<int> Events(params int[] codes)
    {
        _ = Fx.Account;
        var seen = new List<int>();
        foreach (int code in codes) EventManager.Instance.BindEvent(code, _ => seen.Add(code));
        return seen;
    }

    /// <summary>
    /// Levels are paid for one after another: 90 + 250 = 340 pays 100 and then 200, leaving 40 at
    /// level 3. With 900, the first two levels leave 600, and the expected rest of 100 means level
    /// 3 costs 500. The lifetime total follows the gain itself, so a loss lowers it too: 1000 - 30
    /// = 970.
    /// </summary>
    [Theory]
    [InlineData(1, 90, 250, 3, 40)]    // 340 - 100 - 200
    [InlineData(1, 0, 100, 2, 0)]      // lands exactly on NextExp
    [InlineData(1, 0, 900, 4, 100)]    // past the last level: the rest stays
    [InlineData(4, 0, 10, 4, 0)]       // at the last level only the lifetime total grows
    [InlineData(2, 50, -30, 2, 20)]    // a loss lowers the experience, never the level
    public void Experience_raises_levels_and_every_gain_is_saved(int level, long exp, long gain, int expectedLevel, long expectedExp)
    {
        Game.CatLevel = level;
        Game.CatExp = exp;
        Game.CatTotalExp = 1000;

        Game.OverlyCatExp(gain, false);

        var stored = StoredGame();
        Assert.Equal((expectedLevel, expectedExp, 1000 + gain), (Game.CatLevel, Game.CatExp, Game.CatTotalExp));
        Assert.Equal((expectedLevel, expectedExp, 1000 + gain), (stored.CatLevel, stored.CatExp, stored.CatTotalExp));
        // The cached table row must move along with the level; otherwise later rules would read
        // the old level's numbers.
        Assert.Equal(expectedLevel, Game.CurCatInfoRow.ID);
    }

    /// <summary>
    /// Feed is held between 0 and 10 and gold doesn't fall below 0, so overspending empties the
    /// purse instead of failing. The second argument decides whether the screens hear of the
    /// change.
    /// </summary>
    [Fact]
    public void Feed_and_gold_stay_in_range_are_saved_and_tell_the_screens_only_when_asked()
    {
        var seen = Events(GameEventCode.Update_View, GameEventCode.Update_Price);

        Game.OverlyCatPower(100, false);
        Assert.Equal((10, 10), (Game.CatFeed, StoredGame().CatFeedNumber.Read));
        Game.OverlyCatPower(-25, true);
        Assert.Equal((0, 0), (Game.CatFeed, StoredGame().CatFeedNumber.Read));
        // With no feed and no free play the cat can't play; one free play is enough without any
        // feed.
        Assert.False(Game.HasToPlayModel);
        Game.FreePlayCount = 1;
        Assert.True(Game.HasToPlayModel);

        Game.OverlyCurrency(300, false);
        Game.OverlyCurrency(-1000, true);
        Assert.Equal((0L, 0L), (Game.GoldCurrency, StoredGame().Currency.Read));

        // Four changes were made but just the two with true appear, in the order they were called.
        Assert.Equal(new[] { GameEventCode.Update_View, GameEventCode.Update_Price }, seen);
    }

    /// <summary>
    /// Goes through three day updates: the first sets the creation time, the second repeats the
    /// same day and the third is a day later.
    /// </summary>
    [Fact]
    public void A_new_day_refills_and_resets_the_daily_counters_and_drops_the_shop_while_the_same_day_changes_nothing()
    {
        var clock = ClockAt(Day1 + 3_600_000);
        var system = Fx.System;
        system.UpdateCurrentTime(Day1);
        Game.UpdateCurrentTime(Day1);
        long created = system.CreateTime;
        Assert.Equal(Day1, created);

        // Moves the daily values away from their fresh state, so that both a reset on the same day
        // and a missing reset on the next day would be noticed.
        Game.CurPlayerPower.Write(1);
        Game.FreePlayCount = 2;
        Game.TodayTotalWorkScore.Add(500);
        Game.TodayTotalPlayScore.Add(700);
        Game.CurHangUpLevelCount.Write(3);
        Game.OverlyCatPower(-4, false);
        Game.RefreshShopObjects();
        system.RefreshShopRefreshCD();
        // One video is below the limit of two, so the refresh starts a countdown; at the limit it
        // would start none.
        system.PowerAdCount.Write(1);
        system.RefreshPowerAdTimeHandler();
        Assert.NotNull(system.PowerAdTimeHandler);

        // Updates the system record before the game record, the same order the start-up uses.
        void DailyUpdate(long dayStart)
        {
            system.UpdateCurrentTime(dayStart);
            Game.UpdateCurrentTime(dayStart);
        }

        DailyUpdate(Day1);
        Assert.Equal((1, 2, 500L, 700L, 3, 6), (Game.CurPlayerPower.Read, Game.FreePlayCount, Game.TodayTotalWorkScore.Read,
            Game.TodayTotalPlayScore.Read, Game.CurHangUpLevelCount.Read, Game.CatFeed));
        Assert.NotNull(Game.ShopObjects);
        Assert.NotNull(system.ShopRefreshTimeHandler);

        // The clock moves on by a day as well, so that it agrees with the new day start passed
        // below.
        Advance(clock, Day.TotalSeconds);
        DailyUpdate(Day1 + (long)Day.TotalMilliseconds);
        // Power goes back to 5 and the hang-up count to 10, while the scores and free plays return
        // to 0. Feed stays at 6, because it isn't a daily value.
        Assert.Equal((5, 0, 0L, 0L, 10, 6), (Game.CurPlayerPower.Read, Game.FreePlayCount, Game.TodayTotalWorkScore.Read,
            Game.TodayTotalPlayScore.Read, Game.CurHangUpLevelCount.Read, Game.CatFeed));
        Assert.Null(Game.ShopObjects);
        Assert.Null(system.ShopRefreshTimeHandler);
        Assert.Null(system.PowerAdTimeHandler);
        Assert.Equal((2, 99), (system.PowerAdCount.Read, system.AdShowCount.Read));
        Assert.Equal(created, system.CreateTime);

        var stored = StoredGame();
        Assert.Equal((5, 0, 0L), (stored.CurPlayerPower.Read, stored.FreePlayCount, stored.TodayTotalPlayScore.Read));
        Assert.Equal(created, StoredSystem().CreateTime);
    }

    /// <summary>
    /// One refresh gives back at most one video, however long ago the countdown ended: ten hours
    /// away with a one-hour countdown still yields 1 and not 10.
    /// </summary>
    [Fact]
    public void A_watched_power_video_comes_back_one_per_finished_countdown()
    {
        const long Now = 1_700_000_000_000;
        ClockAt(Now);
        var system = Fx.System;

        // Count 0, the countdown ran out long ago: one video back and a new hour starts now.
        system.PowerAdCount.Write(0);
        system.PowerAdTimeHandler = new OfflineTimeHandler(Now - 10 * 3_600_000L, 3600);
        system.RefreshPowerAdTimeHandler();
        Assert.Equal(1, system.PowerAdCount.Read);
        var next = system.PowerAdTimeHandler!;
        Assert.Equal((3600f, 3600f), (next.Duration, next.RemainingTime()));
        Assert.Equal(1, StoredSystem().PowerAdCount.Read);

        // A countdown still running stays as it is.
        system.RefreshPowerAdTimeHandler();
        Assert.Same(next, system.PowerAdTimeHandler);
        Assert.Equal(1, system.PowerAdCount.Read);

        // At the limit no countdown is started.
        system.PowerAdCount.Write(2);
        system.PowerAdTimeHandler = null;
        system.RefreshPowerAdTimeHandler();
        Assert.Null(system.PowerAdTimeHandler);
    }

    /// <summary>
    /// Level 2 brings mission 4, level 3 adds nothing and level 4 adds mission 5. The list is
    /// compared after repeated refreshes, so a refresh must not enter mission 4 twice.
    /// </summary>
    [Fact]
    public void System_missions_are_those_of_every_level_reached()
    {
        var system = Fx.System;
        foreach (var (level, missions) in new[] { (1, new int[0]), (2, new[] { 4 }), (3, new[] { 4 }), (4, new[] { 4, 5 }) })
        {
            Game.CatLevel = level;
            system.RefreshSystemMission();
            Assert.Equal(missions, system.SystemMissionId);
            Assert.Equal(missions.Contains(4), system.HasCompleteSystemMission(4));
        }
    }

    [Fact]
    public void The_shop_offers_one_of_every_good_and_sold_out_goods_drop_out()
    {
        Game.RefreshShopObjects();
        var rows = RofManagerConfig.Instance!.RofShopCellTable.GetAllRow();
        Assert.Equal(rows.Select(r => (r.ID, 1, r.Price)), Game.ShopObjects!.Select(s => (s.ID, s.Amount, s.Price)));
        Assert.Equal(rows.Count, StoredGame().ShopObjects!.Count);

        // Buying the single piece leaves the first good sold out. The entry with ID 999 still has
        // an amount of 1, yet it must go too: the goods left are exactly the table's rows after
        // the first.
        Game.ShopObjects![0].Buy();
        Game.ShopObjects.Add(new Scripts.Game.Data.ShopObject { ID = 999, Amount = 1 });
        Game.CheckShopObjects();

        Assert.Equal(rows.Skip(1).Select(r => r.ID), Game.ShopObjects.Select(s => s.ID));
    }

    [Fact]
    public void The_bottle_pays_per_minute_in_single_precision_and_truncates_each_segment()
    {
        ClockAt(1_700_000_000_000);
        Game.HangLevel = 5;
        Assert.Equal(2.6666665f, (float)Game.OnlineAwardUnit(5));
        // The offline rate is a tenth of the online one, multiplied in double precision from two
        // single values; the exact comparison would fail if the product were rounded to a float.
        Assert.Equal(2.6666665f * (double)0.1f, Game.OfflineAwardUnit());

        // 15 minutes at 2.6666665 a minute is 39.99999: 39, not 40.
        Game.OnlineAwardDuration = null;
        Game.OnlineAwardDurationList.Add(new AwardOfflineDuration(5, 15));
        Assert.Equal(39d, Game.GetCurTotalOnlineAward());

        // A cap of 20 minutes counts 15 of the first segment and 5 of the second, each at its own level.
        Game.HangLevel = 1;
        // Level 1 sets the cap but not the pay, which follows the level stored in each segment.
        // Truncating per segment gives 39 + 21 = 60; truncating only the sum of 39.99999 and 21.67
        // would give 61.
        Game.OnlineAwardDurationList.Add(new AwardOfflineDuration(10, 20));
        Assert.Equal(39d + 21d, Game.GetCurTotalOnlineAward()); // 5 x 4.3333335 = 21.67
        Assert.Equal(20d, Game.GetCurTotalOnlineDuration());
        Assert.Equal((20, 120), (Game.GetMaxOnlineDuration, Game.GetMaxOfflineDuration));
    }

    /// <summary>
    /// 15 min 59 s pays for 15 whole minutes, which is 39; paying the fraction as well would give
    /// 42. The closed segment keeps the 59 s in its duration, and a new segment starts at zero.
    /// </summary>
    [Fact]
    public void The_running_segment_pays_whole_minutes_and_closing_it_keeps_its_level()
    {
        var clock = ClockAt(1_700_000_000_000);
        Game.HangLevel = 5;
        Game.UpdateCurrentTime(Day1);
        Advance(clock, 15 * 60 + 59);
        Assert.Equal(39d, Game.GetCurTotalOnlineAward());

        Game.RefreshOfflineAwardLog();
        var closed = Assert.Single(StoredGame().OnlineAwardDurationList);
        Assert.Equal((5, 15 + 59 / 60d), (closed.GamePart, closed.Duration), new ToleranceComparer());
        Assert.Equal(0d, Game.OnlineAwardDuration!.CurDuration);
    }

    [Fact]
    public void Past_the_cat_table_the_bottle_bonus_uses_the_last_level_that_has_a_NextExp()
    {
        // Set before the first use of Game, which would otherwise create the four-level fixture.
        _fixture = new AccountFixture(TenLevels);

        float at49 = (float)Game.OnlineAwardUnit(49);
        float at50 = (float)Game.OnlineAwardUnit(50);

        Assert.Equal(263.53f, at49, 0.01f);
        // 263.67 lies 256 above 7.67, which is a hundredth of level 9's NextExp of 25600.
        Assert.Equal(263.67f, at50, 0.01f); // the top level's -1 would give 7.67
        Assert.True(Game.OnlineAwardUnit(100) > at50);
    }

    private sealed class ToleranceComparer : IEqualityComparer<(int, double)>
    {
        public bool Equals((int, double) a, (int, double) b) => a.Item1 == b.Item1 && Math.Abs(a.Item2 - b.Item2) < 1e-9;
        /// <summary>
        /// Hashes the whole number alone: two durations that count as equal within the tolerance
        /// could have different hashes, and equal pairs must share one.
        /// </summary>
        public int GetHashCode((int, double) x) => x.Item1;
    }
}
