/*
 * Checks GameManager against the saved records: autosave, the start of the day, game entry costs,
 * vibration, reward events, the rating prompt, the leaderboard upload and the exit. Saved state is
 * judged in two ways, by comparing the bytes of the game file after a flush or by calling NewRun
 * and reading the account again. Tests that depend on the time set the clock through ClockAt, or a
 * loader of their own, before InitSystemTime. UnreachableLeaderboard replaces the cloud service
 * where an upload has to fail.
 */
using Common.Save;
using Engine;
using Scripts.System.AchievementSystem;
using Scripts.System.OfflineSystem;
using Scripts.System.ScriptListener;
using Scripts.Views;
using Scripts.Views.PropTip;
using PlumeView.Event;
using TestSupport;

namespace Scripts.Tests.Services;

public sealed class GameManagerTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static GameManager Manager => GameManager.Instance!;

    /// <summary>The trusted clock answers this time (no time service is configured, so the device clock answers).</summary>
    private static void ClockAt(DateTime local)
    {
        var loader = new OfflineTimeLoader(TimeServiceSettings.Desktop) { DeviceClock = () => OfflineMgr.ToTimestamp(local) };
        OfflineMgr.Instance!.timeLoader = loader;
    }

    private byte[] GameFile()
    {
        // Writes that are still waiting are flushed first, so two reads differ only if the game
        // record was really saved in between.
        Tests.System.AccountFixture.Flush();
        return File.ReadAllBytes(_f.Account.MainOf(SaveData.Game));
    }

    [Fact]
    public void Autosave_counts_play_time_across_rooms_and_saves_the_game_record_every_30_seconds_of_it()
    {
        ClockAt(new DateTime(2026, 3, 10, 12, 0, 0));
        Manager.InitSystemTime(null);
        var game = _f.Account.Game;
        // Changed in memory but not saved, so the file stays equal to before until an autosave
        // writes it.
        game.CatName = "甲";
        var before = GameFile();

        _f.Run(60f);
        Assert.Equal(before, GameFile());

        Manager.StartAutoSave();
        _f.Run(29f);
        Manager.EndAutoSave();
        Assert.Equal(before, GameFile());
        _f.Run(10f);

        Manager.StartAutoSave();
        // 29 s in the first room and 1.05 s here add up to 30.05 s; the 10 s between the rooms are
        // left out.
        _f.Run(1.05f);
        var saved = GameFile();
        Assert.NotEqual(before, saved);
        // The history time is written after that save: it goes out with the next one.
        Assert.NotNull(game.OfflineMgrTime);
        // The count restarted at the save, so about 28 s have gone by and the next save is not yet
        // due.
        _f.Run(28f);
        Assert.Equal(saved, GameFile());
        Manager.EndAutoSave();
    }

    [Fact]
    public void The_start_of_day_is_local_midnight_of_the_trusted_time_and_a_new_day_refills_the_daily_counters()
    {
        // One second before midnight, so that the single second added below is enough to begin a
        // new day.
        var lateEvening = new DateTime(2026, 3, 10, 23, 59, 59);
        ClockAt(lateEvening);
        Manager.InitSystemTime(null);
        Assert.Equal(OfflineMgr.ToTimestamp(lateEvening.Date), Manager.CurrentTime);
        var game = _f.Account.Game;
        int limit = game.PlayerPowerLimit;
        Assert.True(Manager.ToWorkGame());
        game.FreePlayCount = 2;
        game.Save();

        // A new run reads the record from disk again, which is why the game was saved first and
        // why the record is fetched anew below.
        _f.NewRun();
        bool called = false;
        ClockAt(lateEvening.AddSeconds(1));
        GameManager.Instance!.InitSystemTime(() => called = true);
        Assert.True(called);
        Assert.Equal(OfflineMgr.ToTimestamp(new DateTime(2026, 3, 11)), GameManager.Instance!.CurrentTime);
        Assert.Equal(limit, _f.Account.Game.CurPlayerPower.Read);
        Assert.Equal(0, _f.Account.Game.FreePlayCount);
    }

    [Fact]
    public void Without_any_time_the_start_of_day_is_the_start_of_the_local_day()
    {
        // A device clock of 0 stands for no time at all, and the start of the day then comes from
        // DateTime.Now.
        var loader = new OfflineTimeLoader(TimeServiceSettings.Desktop) { DeviceClock = () => 0 };
        OfflineMgr.Instance!.timeLoader = loader;
        Manager.InitSystemTime(null);
        Assert.Equal(OfflineMgr.ToTimestamp(DateTime.Now.Date), Manager.CurrentTime);
    }

    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    public void A_Work_game_costs_one_power(int power, bool enters, int left)
    {
        var game = _f.Account.Game;
        game.CurPlayerPower.Write(power);
        game.Save();
        // Read after the save above, so a difference at the end can only come from ToWorkGame,
        // which saves when it lets the player in and leaves the file alone when it refuses.
        var before = GameFile();
        Assert.Equal(enters, Manager.ToWorkGame());
        Assert.Equal(left, game.CurPlayerPower.Read);
        Assert.Equal(enters, !before.SequenceEqual(GameFile()));
    }

    /// <summary>
    /// A free play is spent first and leaves the feed alone: 2 becomes 1. With none left the entry
    /// costs 5 feed, so 9 becomes 4, while 4 is too little and nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(2, 9, true, 1, 9)]
    [InlineData(0, 9, true, 0, 4)]
    [InlineData(0, 4, false, 0, 4)]
    public void A_Play_game_costs_a_free_play_or_else_the_feed(int freePlays, int feed, bool enters, int freeLeft, int feedLeft)
    {
        var game = _f.Account.Game;
        game.FreePlayCount = freePlays;
        game.CatFeedNumber.Write(feed);
        Assert.Equal(enters, Manager.ToPlayGame());
        Assert.Equal((freeLeft, feedLeft), (game.FreePlayCount, game.CatFeed));
    }

    /// <summary>
    /// The rows fit 40 ms per level times the setting, and a strength of 20 per level that the
    /// setting does not touch and that stops at 255. Level 6 at 0.5 gives 6 x 40 x 0.5 = 120 ms at
    /// 6 x 20 = 120; level 20 would reach 400 and is capped. A setting of 0 causes no vibration.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, null)]
    [InlineData(1f, 3, "120 ms at strength 60")]
    [InlineData(0.5f, 6, "120 ms at strength 120")]
    [InlineData(1f, 20, "800 ms at strength 255")]
    public void Vibration_scales_with_the_players_setting(float shake, int level, string? expected)
    {
        _f.Account.System.ShakeValue = shake;
        using var log = new LogCapture();
        Manager.Vibrator(level);
        var vibrations = log.All.Where(m => m.StartsWith("vibration: ", StringComparison.Ordinal)).ToList();
        if (expected == null) Assert.Empty(vibrations);
        else Assert.Contains(expected, Assert.Single(vibrations));
    }

    private PropTipPanel Toasts => _f.Module<PropTipPanel>(UIPanel.PropTipPanel);

    [Fact]
    public void The_reward_events_credit_the_game_record_and_show_their_toast_on_their_lane()
    {
        // Registers the reward handlers, so it has to run before the first event is sent.
        Manager.ScriptRegist();
        var game = _f.Account.Game;
        int tickets = game.RaffleStickAmount;

        EventManager.Instance.SendEvent(GameEventCode.AddRaffle, 10);
        Assert.Equal(tickets + 10, game.RaffleStickAmount);
        Assert.Equal("神奇贴纸 <sprite name=raffle> <b>+10</b>", Toasts._prop2Text!.Value);

        EventManager.Instance.SendEvent(GameEventCode.AddRaffle_AD, 3);
        Assert.Equal(tickets + 13, game.RaffleStickAmount);
        Assert.Equal("额外奖励 神奇贴纸 <sprite name=raffle> <b>x3</b>", Toasts._propText!.Value);

        // A known start makes the sums plain: 300 + 300 = 600, and taking 1000 from that stops at
        // 0 instead of going negative.
        game.Currency.Write(300);
        EventManager.Instance.SendEvent(GameEventCode.AddGold, 300);
        Assert.Equal(600, game.GoldCurrency);
        // The gold toast shares lane 1 with the AddRaffle_AD toast, which is still showing, so it
        // waits in the queue.
        Assert.Equal(1, Toasts.QueuedCount1);
        EventManager.Instance.SendEvent(GameEventCode.AddGold, -1000);
        Assert.Equal(0, game.GoldCurrency);

        // Each credit was saved at once.
        _f.NewRun();
        Assert.Equal((tickets + 13, 0L), (_f.Account.Game.RaffleStickAmount, _f.Account.Game.GoldCurrency));
    }

    [Fact]
    public void A_watched_video_counts_the_achievement_and_pays_three_extra_tickets_and_a_failed_one_nothing()
    {
        Manager.ScriptRegist();
        var game = _f.Account.Game;
        int tickets = game.RaffleStickAmount;
        long watched = AchievementMgr.Instance!.GetAchieveCount(AchievementCode.WatchAd);

        Manager.OnGlobalVideoAdComplete(false);
        Assert.Equal(tickets, game.RaffleStickAmount);
        Assert.Equal(watched, AchievementMgr.Instance!.GetAchieveCount(AchievementCode.WatchAd));

        Manager.OnGlobalVideoAdComplete(true);
        Assert.Equal(tickets + 3, game.RaffleStickAmount);
        Assert.Equal(watched + 1, AchievementMgr.Instance!.GetAchieveCount(AchievementCode.WatchAd));
        Assert.Equal("额外奖励 神奇贴纸 <sprite name=raffle> <b>x3</b>", Toasts._propText!.Value);
    }

    [Fact]
    public void Confirming_the_rating_prompt_grants_tickets_then_gold_and_cancelling_grants_nothing()
    {
        Manager.ScriptRegist();
        var game = _f.Account.Game;
        int tickets = game.RaffleStickAmount;
        long gold = game.GoldCurrency;
        Manager.OpenAppShop();
        var dialog = _f.UI.GetView<PlumeView.PV_ModuleConnector>(UIPanel.CommonTipPanel)!.SceneObject;
        Assert.Equal(GameManager.RatingTitle, dialog.Find("Panel/TitleRibbon/Title")!.GetComponent<Engine.UI.Text>()!.Value);
        dialog.Find("Panel/Cancel")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal((tickets, gold), (game.RaffleStickAmount, game.GoldCurrency));

        Manager.OpenAppShop();
        dialog = _f.UI.GetView<PlumeView.PV_ModuleConnector>(UIPanel.CommonTipPanel)!.SceneObject;
        dialog.Find("Panel/Confirm")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal((tickets + 10, gold + 300), (game.RaffleStickAmount, game.GoldCurrency));
    }

    [Fact]
    public void The_leaderboard_upload_waits_for_the_unlock_and_then_sends_the_total_experience_and_the_level()
    {
        var game = _f.Account.Game;
        game.CatTotalExp = 1234;
        game.CatLevel = 5;
        string user = _f.Account.Account.UserID;

        Manager.UpdateUserRank();
        // The upload runs asynchronously, so a few frames pass before the board is read; the
        // locked case gets the same five, or its empty result would prove little.
        for (int i = 0; i < 5; i++) _f.Frame();
        Assert.Empty(OwnRanking(user));

        _f.Account.System.SystemMissionId.Add(GameManager.RankUnlockMission);
        Manager.UpdateUserRank();
        for (int i = 0; i < 5; i++) _f.Frame();
        var mine = OwnRanking(user).Single();
        Assert.Equal((1234d, "5"), (mine.Value, mine.User[GameManager.CatLevelField]));
    }

    /// <summary>
    /// Asks for a single row around the user, which is the user's own entry, or an empty list if
    /// nothing was uploaded. Reading Result waits for the task to finish.
    /// </summary>
    private static IReadOnlyList<CloudRanking> OwnRanking(string user) =>
        CloudLeaderboard.CreateWithoutData(GameManager.RankStatistic)
            .GetAroundResults(new CloudUser(user), limit: 1, selectUserKeys: new[] { GameManager.CatLevelField }).Result;

    /// <summary>A leaderboard service that cannot be reached: every call fails, and none stores anything.</summary>
    private sealed class UnreachableLeaderboard : ICloudLeaderboardService
    {
        public int Calls;

        /// <summary>
        /// Counts the call, then returns a faulted task instead of throwing, so the caller meets
        /// the failure when it awaits. The members that return a plain Task pass bool only because
        /// a type argument is needed; a Task of bool is also a Task.
        /// </summary>
        private Task<T> Fail<T>()
        {
            Calls++;
            return Task.FromException<T>(new CloudLeaderboardException("the leaderboard service cannot be reached"));
        }

        public Task UpdateStatistics(CloudUser user, IReadOnlyDictionary<string, double> statistics, bool overwrite) => Fail<bool>();
        public Task SaveUser(CloudUser user) => Fail<bool>();
        public Task<IReadOnlyList<CloudRanking>> GetResults(string statisticName, int version, int skip, int limit, IReadOnlyList<string> selectUserKeys) => Fail<IReadOnlyList<CloudRanking>>();
        public Task<IReadOnlyList<CloudRanking>> GetAroundResults(string statisticName, CloudUser user, int version, int skip, int limit, IReadOnlyList<string> selectUserKeys) => Fail<IReadOnlyList<CloudRanking>>();
    }

    [Fact]
    public void A_failed_upload_is_logged_and_sets_no_level()
    {
        _f.Account.System.SystemMissionId.Add(GameManager.RankUnlockMission);
        var unreachable = new UnreachableLeaderboard();
        CloudLeaderboard.Service = unreachable;
        using var log = new LogCapture();
        Manager.UpdateUserRank();
        for (int i = 0; i < 5; i++) _f.Frame();
        Assert.Contains(log.Errors, e => e.StartsWith(GameManager.RankUploadFailedLog, StringComparison.Ordinal));
        Assert.Equal(1, unreachable.Calls); // the level was never sent
    }

    [Fact]
    public void The_window_close_opens_the_games_exit_state()
    {
        Manager.Rouse();
        var opened = new List<Scripts.System.StateSystem.GameState>();
        // The requested state is recorded in a list instead of being opened.
        GameManager.OpenState = opened.Add;
        Application.RequestClose();
        Assert.Equal(new[] { Scripts.System.StateSystem.GameState.GameExit }, opened);
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void The_exit_writes_every_waiting_save_and_quits_with_code_0()
    {
        var game = _f.Account.Game;
        game.CatName = "乙";
        // Save only queues the write; ExitGame has to finish it before quitting, and the new run
        // then reads the name back.
        game.Save();
        Manager.ExitGame();
        Assert.True(Application.IsQuitting);
        Assert.Equal(0, Application.ExitCode);
        _f.NewRun();
        Assert.Equal("乙", _f.Account.Game.CatName);
    }
}
