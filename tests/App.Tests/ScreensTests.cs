/*
 * Plays home, the two games and their result screens as the running game shows them, and checks
 * what each step does to the account. Most tests go through login to home, set the account's
 * numbers directly to force the case they need, then open a room and let PlayUntilOver tap groups
 * until the game ends. Screens are reached with View and their buttons invoked directly, while the
 * board itself is tapped by pointer. Closing and opening take frames, so each step is followed by
 * a fixed number of frames or a PumpUntil before anything is read. The last theories check pure
 * calculations and need no engine.
 */
using Engine;
using Engine.UI;
using Scripts.Game;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;
using Scripts.Game.Mission;
using Scripts.System.AccountSystem;
using Scripts.System.StateSystem;
using Scripts.System.ScriptListener;
using Scripts.Views;
using Scripts.Views.Home;
using Scripts.Views.Room;
using TestSupport;
using UI;
using static App.Tests.GameFlowFixture;
using GameState = Scripts.System.StateSystem.GameState;

namespace App.Tests;

/// <summary>Home, the two games' screens and their results, driven as the game runs them on the headless engine.</summary>
public sealed class ScreensTests
{
    private static PlumeView.PV_Controller Ui => UIManager.Instance;

    /// <summary>
    /// Read from the current account on each use, so it stays right when a new engine brings a new
    /// account.
    /// </summary>
    private static AccountGameData Game => Account.Instance!.AccountGameData;

    private static void ToHome(HeadlessEngine engine)
    {
        ToLoginButton(engine);
        Tap(engine, LoginButton);
        PumpUntil(engine, () => HomeOpen, "home");
    }

    /// <summary>
    /// ToHome stops at a first start's home, where the naming dialog opens by itself. This one also
    /// settles it, for tests that need home's buttons free.
    /// </summary>
    private static void ToSettledHome(HeadlessEngine engine)
    {
        ToHome(engine);
        SettleHome(engine);
    }

    /// <summary>
    /// Throws with the table's name when the view is not open or holds another type, so a missing
    /// screen is named instead of surfacing as a null reference.
    /// </summary>
    private static T View<T>(string table) where T : class =>
        Ui.GetView<PlumeView.PV_ModuleConnector>(table)?.GetViewModule<T>() ?? throw new InvalidOperationException(table + " is not open");

    /// <summary>
    /// Confirms whichever tip is open. The six frames (0.2 s) let it close and let the next dialog
    /// take its place.
    /// </summary>
    private static void ConfirmTip(HeadlessEngine engine)
    {
        var tip = View<Scripts.Views.CommonTip.CommonTipPanel>(UIPanel.CommonTipPanel);
        tip._confirmBtn!.OnClick.Invoke();
        engine.Frames(6, Step);
    }

    [Fact]
    public void Home_raises_naming_then_evolution_then_the_level_up_notice_with_the_rating_prompt_once_then_the_tutorial_and_the_next_stage()
    {
        using var engine = HeadlessEngine.Start(Step);
        ToHome(engine);
        engine.Frames(6, Step);
        // An unnamed cat: only the naming dialog; an empty name is refused and the dialog stays.
        Assert.True(Ui.IsOpenedView(UIPanel.RenamePanel));
        // The dialogs queue: evolution is due as well, but must wait until the cat has a name.
        Assert.False(Ui.IsOpenedView(UIPanel.EvolveTipPanel));
        var rename = View<RenamePanel>(UIPanel.RenamePanel);
        rename._inputField!.Text = "   ";
        rename.OnClick_Confirm();
        // Three spaces clean to an empty name, which is refused. The refusal opens a tip over the
        // dialog, and ConfirmTip has to close it before the second try.
        Assert.True(Ui.IsOpenedView(UIPanel.RenamePanel));
        ConfirmTip(engine);
        rename._inputField!.Text = " <b>阿橘</b> ";
        rename.OnClick_Confirm();
        // The outer spaces and the angle brackets are dropped but the letters between them stay,
        // so " <b>阿橘</b> " becomes "b阿橘/b".
        Assert.Equal("b阿橘/b", Game.CatName);
        Assert.True(Account.Instance!.AccountSystemData.HasCompleteRename);
        engine.Frames(10, Step);

        // The first stage was never shown: the evolution show, and the stage is kept.
        Assert.True(Ui.IsOpenedView(UIPanel.EvolveTipPanel));
        // The stage is stored when the show opens, not when it closes, so leaving halfway does not
        // bring it up again.
        Assert.Equal(1, Game.CurCatEvolveId);
        engine.Frames(60, Step);
        View<EvolveTipPanel>(UIPanel.EvolveTipPanel)._closeBtn!.OnClick.Invoke();
        engine.Frames(10, Step);

        // No level gained: the Play tutorial; once it is done, the next stage.
        var tip = View<Scripts.Views.CommonTip.CommonTipPanel>(UIPanel.CommonTipPanel);
        Assert.Equal(HomePanelTemplate.PlayGuideTip, tip._content!.Value);
        ConfirmTip(engine);
        engine.Frames(10, Step);
        var home = View<HomePanel>(UIPanel.HomePanel);
        // The next stage appears only after the tutorial is confirmed.
        Assert.True(home._evolveNext!.SceneObject.ActiveSelf);
        Assert.Equal("5 级时进化为 <b>淘气猫</b>", home._evolveNext._evolveText!.Value);

        // Two levels gained while home stays: one notice, for the new level; its confirm brings the rating prompt.
        Engine.Settings.DeleteKey(HomePanel.LinkAppStoreKey);
        // The key was removed first, so the prompt counts as never shown. The level is then raised
        // behind home's back, as a game would do.
        Game.CatLevel = 3;
        Game.CatExp = 0;
        // Home looks for gained levels when it regains the focus, so the call stands in for coming
        // back from another screen.
        home.OnFocusActive();
        engine.Frames(10, Step);
        tip = View<Scripts.Views.CommonTip.CommonTipPanel>(UIPanel.CommonTipPanel);
        Assert.Equal(HomePanel.LevelUpTitle, tip._title!.Value);
        Assert.StartsWith("猫咪的等级升级到<b>3</b>级！", tip._content!.Value, StringComparison.Ordinal);
        int tickets = Game.RaffleStickAmount;
        ConfirmTip(engine);
        Assert.True(Engine.Settings.HasKey(HomePanel.LinkAppStoreKey));
        Assert.Equal(GameManager.RatingTitle, View<Scripts.Views.CommonTip.CommonTipPanel>(UIPanel.CommonTipPanel)._title!.Value);
        // The raffle tickets are credited as the prompt opens: its own buttons have not been
        // touched yet, and the amount has already risen.
        Assert.Equal(tickets + HomePanel.RatingRaffle, Game.RaffleStickAmount);
        // The bars follow the new level's limits.
        Assert.Equal(Game.CurCatInfoRow.NextExp, home._catExp!.MaxValue);
    }

    [Fact]
    public void Play_and_Work_presses_charge_once_until_the_curtain_covers_and_without_power_the_video_dialog_opens()
    {
        using var engine = HeadlessEngine.Start(Step);
        ToSettledHome(engine);
        var home = View<HomePanel>(UIPanel.HomePanel);
        // Three presses in a row, with no frame between them, may take only one unit of power.
        int power = Game.CurPlayerPower.Read;
        home.OnClick_ToWork();
        home.OnClick_ToWork();
        home.OnClick_ToWork();
        Assert.Equal(power - 1, Game.CurPlayerPower.Read);
        PumpUntil(engine, () => State == GameState.GameRoom && RoomManager.Instance?.GameLogic != null, "the Work room");
        // Leaves the room without playing. The full name is needed because GameState alone means
        // the application's state here, not the room's.
        RoomManager.Instance!.SetGameState(Scripts.Game.GameState.ExitGame);
        PumpUntil(engine, () => HomeOpen, "home again");

        // Fetched again after the visit to the room, since the earlier reference may belong to a
        // panel that is gone.
        home = View<HomePanel>(UIPanel.HomePanel);
        // With free plays left the press would cost no feed, so they are used up and enough feed
        // is added for the charge to be seen.
        Game.FreePlayCount = 0;
        Game.CatFeedNumber.Add(100);
        int feed = Game.CatFeed;
        home.OnClick_ToPlay();
        home.OnClick_ToPlay();
        Assert.Equal(feed - Scripts.Game.Data.Config.GameConstConfig.Instance.CatPlayUnitFeed, Game.CatFeed);
        PumpUntil(engine, () => State == GameState.GameRoom && RoomManager.Instance?.GameLogic != null, "the Play room");
        RoomManager.Instance!.SetGameState(Scripts.Game.GameState.ExitGame);
        PumpUntil(engine, () => HomeOpen, "home once more");

        // These counters are changed by adding, so adding the negative of the current value sets
        // them to zero.
        Game.CurPlayerPower.Add(-Game.CurPlayerPower.Read);
        Account.Instance.AccountSystemData.PowerAdCount.Add(-Account.Instance.AccountSystemData.PowerAdCount.Read);
        View<HomePanel>(UIPanel.HomePanel).OnClick_ToWork();
        engine.Frames(4, Step);
        var low = View<PowerLowTipPanel>(UIPanel.PowerLowTipPanel);
        Assert.False(low._addPowerBtn!.Interactable);
        Assert.Equal("可用次数: 0/2", low._tipText!.Value);
        // The count itself decides: no video with none left, even when the button is pressed.
        low.OnClick_AddPower();
        Assert.Null(AdMediation.Showing);
    }

    /// <summary>
    /// Taps the first group it finds, then waits ten frames for the board to settle, until the room
    /// reports its game over. While the room is paused or locked, or no group is left, it only lets
    /// time pass. After 400 rounds it gives up and reports the score.
    /// </summary>
    private static void PlayUntilOver(HeadlessEngine engine)
    {
        var room = RoomManager.Instance!;
        for (int i = 0; i < 400 && room.State != Scripts.Game.GameState.OverGame; i++)
        {
            var map = room.GameLogic!.MapController;
            var cube = map.GridsCubeData.SelectMany(r => r).FirstOrDefault(c => c.CubeState == CubeState.Normal && map.GetCubesWithGroup(c).Count >= 2);
            if (cube != null && room.HasGaming && !room.HasLock)
            {
                var at = App.Board.BoardLayout.CellOnScreen(map.MaxWidth, map.GridsCubeData.Count, cube.Point.x, cube.Point.y);
                Tap(engine, (at.X, at.Y));
            }
            engine.Frames(10, Step);
        }
        Assert.True(room.State == Scripts.Game.GameState.OverGame, "the game did not end: score " + room.GameLogic!.GameCommonData.Score);
    }

    /// <summary>
    /// Waits for the video to load and then for its countdown, because only a video that can be
    /// closed has earned its reward; the frames after closing let the reward arrive.
    /// </summary>
    private static void WatchVideo(HeadlessEngine engine)
    {
        PumpUntil(engine, () => AdMediation.Showing != null, "the video");
        PumpUntil(engine, () => AdMediation.Showing!.CanClose, "the video's end");
        AdMediation.Showing!.Close();
        engine.Frames(10, Step);
    }

    [Fact]
    public void A_Play_game_won_credits_its_growth_points_once_saves_the_best_and_the_double_video_credits_them_again()
    {
        using var engine = HeadlessEngine.Start(Step);
        // Shortens the video, so that loading and countdown fit easily into the 900 frames (30 s)
        // PumpUntil allows.
        AdMediation.Settings.CountdownSeconds = 0.2f;
        AdMediation.Settings.LoadDelaySeconds = 0f;
        ToSettledHome(engine);
        Game.CatLevel = 4;
        Game.CatExp = 0;
        Account.Instance.AccountSystemData.playModelData.highScore = 0;
        GameStateManager.Instance.OpenState(GameState.GameRoom, GameModel.Gameplay);
        PumpUntil(engine, () => RoomManager.Instance?.GameLogic != null && Ui.IsOpenedView(UIPanel.PlayGamePanel), "the Play screen");
        // The first game of a visit shows the banner, which holds the game.
        PumpUntil(engine, () => Ui.IsOpenedView(UIPanel.PlayLevelTipPanel), "the level banner");
        engine.Frames(3, Step);
        // The banner pauses the game, and PlayUntilOver taps only while it is running, so the
        // banner's end is awaited next.
        Assert.Equal(Scripts.Game.GameState.PauseGame, RoomManager.Instance!.State);
        PumpUntil(engine, () => !Ui.IsOpenedView(UIPanel.PlayLevelTipPanel), "the banner's end");
        var data = RoomManager.Instance.GameLogic!.GameCommonData;
        // A low target, so the game is won.
        data.Score = data.MissionData.conditionScore;
        // The score already stands at the mission's target, so the game is won whatever the deal
        // brings. The level is read before the end raises it.
        int level = Game.PlayGamePartLevel;
        PlayUntilOver(engine);
        // Finished matters as well as the open panel: the buttons and the credited points are read
        // only after the result's sequence has run.
        PumpUntil(engine, () => Ui.IsOpenedView(UIPanel.PlayOverPanel) && View<PlayOverPanel>(UIPanel.PlayOverPanel).Finished, "the result's sequence");
        var result = View<PlayOverPanel>(UIPanel.PlayOverPanel);
        Assert.True(data.HasCompleteCurMission);
        Assert.Equal(level + 1, Game.PlayGamePartLevel);
        long total = data.TotalCoin;
        // The account starts without growth points, so the total must equal the game's coins
        // exactly; a second credit would show as twice that.
        Assert.Equal(total, Game.CatTotalExp);
        Assert.Equal(data.Score, Account.Instance.AccountSystemData.playModelData.highScore);
        Assert.True(result._nextBtn!.SceneObject.ActiveSelf);
        Assert.False(result._restartBtn!.SceneObject.ActiveSelf);
        // The deal is not seeded here, so the board may be cleared completely. Such a result does
        // not offer the doubling, and the video part is skipped.
        Assert.Equal(!data.IsPerfectClear, result._doubleAdBtn!.SceneObject.ActiveSelf);
        if (!data.IsPerfectClear)
        {
            result._doubleAdBtn.OnClick.Invoke();
            WatchVideo(engine);
            // The video credits the same amount once more: 120 points from the game become 240 in
            // all. The button then goes, so it cannot be repeated.
            Assert.Equal(2 * total, Game.CatTotalExp);
            Assert.EndsWith("（双倍）", result._coin!.Text!.Value, StringComparison.Ordinal);
            Assert.False(result._doubleAdBtn.SceneObject.ActiveSelf);
        }
        // The best reached the system record on disk at once.
        Assert.Equal(data.Score, Account.Instance.AccountSystemData.playModelData.highScore);
    }

    [Fact]
    public void A_Play_game_lost_keeps_the_level_and_offers_retry_or_without_feed_the_free_play_and_the_warning()
    {
        using var engine = HeadlessEngine.Start(Step);
        ToSettledHome(engine);
        Game.CatLevel = 3;
        // Neither a free play nor feed is left, so the result cannot offer an ordinary retry and
        // must fall back to the free play and the warning.
        Game.FreePlayCount = 0;
        Game.CatFeedNumber.Add(-Game.CatFeed);
        int level = Game.PlayGamePartLevel;
        GameStateManager.Instance.OpenState(GameState.GameRoom, GameModel.Gameplay);
        PumpUntil(engine, () => RoomManager.Instance?.GameLogic != null && Ui.IsOpenedView(UIPanel.PlayGamePanel), "the Play screen");
        PumpUntil(engine, () => !Ui.IsOpenedView(UIPanel.PlayLevelTipPanel) && RoomManager.Instance!.HasGaming, "the game");
        // Far below anything the taps can earn, so the mission is lost whatever the deal brings.
        RoomManager.Instance!.GameLogic!.GameCommonData.Score = -1_000_000;
        PlayUntilOver(engine);
        PumpUntil(engine, () => Ui.IsOpenedView(UIPanel.PlayOverPanel) && View<PlayOverPanel>(UIPanel.PlayOverPanel).Finished, "the result's sequence");
        var result = View<PlayOverPanel>(UIPanel.PlayOverPanel);
        // A lost game must leave the level alone, where a won one raises it by one.
        Assert.Equal(level, Game.PlayGamePartLevel);
        Assert.False(result._restartBtn!.SceneObject.ActiveSelf);
        Assert.False(result._nextBtn!.SceneObject.ActiveSelf);
        Assert.True(result._freePlayBtn!.SceneObject.ActiveSelf);
        Assert.True(result._warningText!.SceneObject.ActiveSelf);
        Assert.False(result._doubleAdBtn!.SceneObject.ActiveSelf);
        Assert.True(result._toHomeBtn!.SceneObject.ActiveSelf);
        result._toHomeBtn.OnClick.Invoke();
        PumpUntil(engine, () => HomeOpen, "home");
    }

    [Fact]
    public void A_Work_game_runs_its_mission_ladder_paying_each_milestone_once_and_its_result_credits_the_coins_once_and_keeps_the_best()
    {
        using var engine = HeadlessEngine.Start(Step);
        ToSettledHome(engine);
        // With no earlier best, the score of this game must become the record.
        Account.Instance.AccountSystemData.workModelData.highScore = 0;
        GameStateManager.Instance.OpenState(GameState.GameRoom, GameModel.Work);
        PumpUntil(engine, () => RoomManager.Instance?.GameLogic != null && Ui.IsOpenedView(UIPanel.WorkGamePanel) && RoomManager.Instance.HasGaming, "the Work game");
        var hud = View<WorkGamePanel>(UIPanel.WorkGamePanel);
        var track = hud._missionsController!;
        Assert.NotEmpty(track.Nodes);
        var data = RoomManager.Instance!.GameLogic!.GameCommonData;
        long first = track.Nodes[0].ConditionScore;
        // Today's score jumps past the first milestone: it pays once, whatever follows.
        data.AddScore(first - data.TodayTotalScore);
        // The score added is the gap to the milestone: with 120 today and a milestone at 500, 380
        // is added. Updating twice with the same total must not pay twice.
        track.UpdateMission(data.TodayTotalScore);
        track.UpdateMission(data.TodayTotalScore);
        engine.Frames(20, Step);
        Assert.True(track.Nodes.Count > 0);
        Assert.True(data.MissionCoin > 0);
        long missionCoins = data.MissionCoin;
        track.UpdateMission(data.TodayTotalScore);
        engine.Frames(20, Step);
        Assert.Equal(missionCoins, data.MissionCoin);

        // Read before the game ends, because the result screen is what credits the coins.
        long gold = Game.GoldCurrency;
        PlayUntilOver(engine);
        PumpUntil(engine, () => Ui.IsOpenedView(UIPanel.WorkOverPanel), "the Work result");
        engine.Frames(30, Step);
        Assert.Equal(gold + data.TotalCoin, Game.GoldCurrency);
        Assert.Equal(data.Score, Account.Instance.AccountSystemData.workModelData.highScore);
        var result = View<WorkOverPanel>(UIPanel.WorkOverPanel);
        Assert.Equal(data.TotalCoin >= WorkOverPanel.DoubleThreshold, result._adDoubleBtn!.SceneObject.ActiveSelf);
        // A new Work game costs power, so the restart button shows only when some is left.
        Assert.Equal(Game.CurPlayerPower.Read > 0, result._restartBtn!.SceneObject.ActiveSelf);
        engine.Frames(30, Step);
        // Still the same sum a second later: the open result screen does not credit the coins
        // again.
        Assert.Equal(gold + data.TotalCoin, Game.GoldCurrency);
    }

    /// <summary>
    /// The rows fit falling rates, rounded down: one particle per coin up to 10, three quarters at
    /// 11 to 20, half at 21 and 40, a quarter at 51 and 60. More coins can therefore give fewer
    /// particles: 10 give 10, but 11 give 8. For 1000 coins the count is 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    [InlineData(11, 8)]
    [InlineData(12, 9)]
    [InlineData(20, 15)]
    [InlineData(21, 10)]
    [InlineData(40, 20)]
    [InlineData(51, 12)]
    [InlineData(60, 15)]
    [InlineData(1000, 100)]
    public void Work_coin_particles_follow_their_rate_bands(int amount, int particles) =>
        Assert.Equal(particles, WorkGamePanel.CalculateCount(amount));

    /// <summary>
    /// Half of 10 is 5, which is raised to 20; half of 60 is 30 and passes unchanged; half of 500
    /// is 250, which is cut to 100.
    /// </summary>
    [Theory]
    [InlineData(10, 20)]
    [InlineData(60, 30)]
    [InlineData(500, 100)]
    public void The_Work_result_bursts_half_its_coins_between_20_and_100(int coins, int particles) =>
        Assert.Equal(particles, WorkOverPanel.ResultParticles(coins));

    /// <summary>
    /// Only the angle brackets are removed, not whole tags. A name of 14 characters keeps its first
    /// 12, and one of spaces alone comes out empty, which the dialog then refuses.
    /// </summary>
    [Theory]
    [InlineData(" 阿橘 ", "阿橘")]
    [InlineData("<b>大</b>", "b大/b")]
    [InlineData("一二三四五六七八九十一二三四", "一二三四五六七八九十一二")]
    [InlineData("  ", "")]
    public void A_cat_name_is_trimmed_kept_short_and_free_of_markup(string input, string stored) =>
        Assert.Equal(stored, RenamePanel.CleanName(input));
}
