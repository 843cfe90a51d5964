/*
 * Tests the two time rewards: the bottle that fills while the game is open, and the award for time
 * spent away. OpenBottle starts the online time at zero and Advance moves OfflineMgr's clock, so
 * minutes pass without waiting. ComeBackAfter saves a leaving time, starts a new run and loads a
 * later one. Videos answer at once through the static PlayVideo hook, which Dispose restores, and
 * the events for flicker and gold are collected as text in _events.
 */
using Core.NJson;
using Core.Utils;
using PlumeView.Event;
using Scripts.System.OfflineSystem;
using Scripts.System.ScriptListener;
using Scripts.Tests.System;
using Scripts.Views;
using Scripts.Views.Offline;

namespace Scripts.Tests.CatWorld;

public sealed class TimeBottleTests : IDisposable
{
    /// <summary>
    /// The moment the clock is loaded with, in milliseconds; ComeBackAfter also saves it as the end
    /// of the earlier run.
    /// </summary>
    private const long T = 1_780_000_000_000;
    private readonly CatWorldFixture _f = new();
    private readonly List<string> _events = new();
    private bool _videoPays = true;

    public TimeBottleTests()
    {
        CatWorldViews.PlayVideo = (scene, done) => done(_videoPays);
        Listen();
    }

    /// <summary>
    /// Stores each event as its code and first value, such as the code, a colon and 3. It is called
    /// again after a new run; the offline test then expects one entry, so the earlier bindings no
    /// longer fire.
    /// </summary>
    private void Listen()
    {
        foreach (int code in new[] { GameEventCode.OnScreenFlicker, GameEventCode.AddGold })
            EventManager.Instance.BindEvent(code, a => _events.Add(code + ":" + a.GetValue<int>(0)));
    }

    public void Dispose()
    {
        CatWorldViews.PlayVideo = (scene, done) => Commercialization.ADAggregator.ADManager.Instance.AsyncPlayAD(Commercialization.ADAggregator.AD_Type.AwardVideo, scene, done);
        _f.Dispose();
    }

    /// <summary>
    /// Takes seconds. DoUpdate must follow the change, so that the manager works with the new time
    /// before the next frame draws it.
    /// </summary>
    private static void Advance(float seconds)
    {
        OfflineMgr.Instance!.ExtendTime += seconds;
        OfflineMgr.Instance.DoUpdate();
    }

    private OfflineAwardPanel OpenBottle()
    {
        // The clock has to be loaded before the handler is created from it, and the handler has to
        // be in the account before the panel opens and reads it.
        OfflineMgr.Instance!.OnTimeLoad(T);
        _f.Account.Game.OnlineAwardDuration = OfflineMgr.Instance.CreateTimeHandler(0);
        _f.UI.OpenView(UIPanel.OfflineAwardPanel);
        _f.Frame();
        return _f.Module<OfflineAwardPanel>(UIPanel.OfflineAwardPanel);
    }

    [Fact]
    public void The_bottle_pays_its_online_time_within_its_cap_and_starts_again()
    {
        var game = _f.Account.Game;
        var bottle = OpenBottle();
        Assert.Equal("LV：0", bottle._levelText!.Value);
        Assert.Equal("今日可用：10/10", bottle._adUseCountText!.Value);
        Assert.Contains("2.0", bottle._award1Text!.Value);

        Advance(30);
        _f.Frame();
        Assert.False(bottle._getBtn!.Interactable);
        Assert.Equal("领取在线奖励\n<sprite name=xin><b>0</b>", bottle._onlineAwardText!.Value);

        // 30 + 270 seconds make 5 minutes, which pay 10, or 2 a minute. The hour added next is cut
        // to 10 minutes and pays 20.
        Advance(270);
        _f.Frame();
        Assert.True(bottle._getBtn.Interactable);
        Assert.Equal("在线时长:" + NumberShowText.ShowSecondsTime(300.0), bottle._onlineTimeText!.Value);
        Assert.Equal("领取在线奖励\n<sprite name=xin><b>10</b>", bottle._onlineAwardText.Value);

        Advance(3600); // the bottle holds 10 minutes at level 0
        _f.Frame();
        Assert.Equal("领取在线奖励\n<sprite name=xin><b>20</b>", bottle._onlineAwardText.Value);

        long before = game.CatTotalExp;
        _f.Click(bottle._getBtn.SceneObject);
        Assert.Equal(before + 20, game.CatTotalExp);
        // Collecting also empties the list of stored times, so the same minutes cannot be paid
        // twice.
        Assert.Empty(game.OnlineAwardDurationList);
        Assert.False(bottle._getBtn.Interactable);
        Assert.Equal("领取在线奖励\n<sprite name=xin><b>0</b>", bottle._onlineAwardText.Value);
    }

    /// <summary>
    /// Draws of 0.1, 0.6 and 1 raise the bottle by 1, 3 and 4 levels; the top of the range still
    /// gives 4. The flicker event carries the same number but stops at 3.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1, 1)]  // n = 1: one flicker, a light vibration; 0 + 1 stays at level 1
    [InlineData(0.6f, 3, 3)]
    [InlineData(1f, 4, 3)]
    public void A_level_up_video_raises_the_bottle_by_one_to_four_and_adds_ten_minutes(float draw, int levels, int flickers)
    {
        var game = _f.Account.Game;
        var bottle = OpenBottle();
        // Replaced after the panel has opened, so the one scripted number is left for the
        // level-up.
        using var random = new ScriptedRandom(draw);
        Advance(120);
        _f.Click(bottle._upLevelBtn!.SceneObject);
        Assert.True(bottle._mask!.ActiveSelf);
        Assert.Single(game.OnlineAwardDurationList); // the old level's two minutes are kept apart
        Assert.InRange(game.OnlineAwardDurationList[0].Duration, 2, 2.1);
        _f.Run(0.6f);

        Assert.Equal(levels, game.HangLevel);
        Assert.Equal(new[] { GameEventCode.OnScreenFlicker + ":" + flickers }, _events);
        Assert.False(bottle._mask.ActiveSelf);
        Assert.Equal("随机等级： <color=yellow><b>+" + levels + "</b></color>  在线时长: <color=yellow><b>+10分钟", bottle._upLevelText!.Value);
        // Two minutes online plus the ten added make 12. The upper bound leaves room for the
        // frames that ran during the test.
        Assert.InRange(game.GetCurTotalOnlineDuration(), 12, 12.2);
        Assert.Equal("今日可用：9/10", bottle._adUseCountText!.Value);
    }

    [Fact]
    public void A_failed_video_spends_the_day_s_try_and_none_left_only_warns()
    {
        var game = _f.Account.Game;
        var bottle = OpenBottle();
        _videoPays = false;
        _f.Click(bottle._upLevelBtn!.SceneObject);
        Assert.Equal(0, game.HangLevel);
        // The try is taken off before the video's result counts: 10 becomes 9 though no level was
        // gained.
        Assert.Equal(9, game.CurHangUpLevelCount.Read);

        // With no tries left the press must leave the count at 0, not at −1, and open the tip
        // panel with the warning.
        game.CurHangUpLevelCount.Write(0);
        _f.Click(bottle._upLevelBtn.SceneObject);
        _f.Run(0.2f);
        Assert.Equal(0, game.CurHangUpLevelCount.Read);
        Assert.Contains(OfflineAwardPanel.NoVideoLeft, _f.View(UIPanel.PropTipPanel).GetComponentsInChildren<Engine.UI.Text>(true).Select(t => t.Value));
    }

    /// <summary>A run that ended at <see cref="T"/> and a new run that starts <paramref name="minutes"/> later.</summary>
    private OfflineTipPanel ComeBackAfter(double minutes, int hangLevel)
    {
        var game = _f.Account.Game;
        game.HangLevel = hangLevel;
        // The leaving time goes into the account as JSON and must be saved before NewRun, because
        // the new run sees just what the save holds.
        game.OfflineMgrTime = NJsonUtility.ToJson(new TimeNode { timestamp = new ENumber64(T), duration = 0f });
        _f.Account.Account.Save(Common.Save.SaveData.Game);
        _f.NewRun();
        Listen();
        _f.UI.ResetConfig(new PlumeView.PV_AddressabelConfig());
        // The value is dropped; the read makes sure the new run's account is there before the
        // clock is loaded.
        _ = _f.Account.Account;
        OfflineMgr.Instance!.OnTimeLoad(T + (long)(minutes * 60_000));
        _f.UI.OpenView(UIPanel.OfflineTipPanel);
        _f.Frame();
        return _f.Module<OfflineTipPanel>(UIPanel.OfflineTipPanel);
    }

    /// <summary>
    /// Minutes times rate, rounded down: 30 × 0.2 = 6 and 100 × 0.213 = 21.3, so 21. Three days are
    /// 4320 minutes, cut to 60, and pay 12.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 30, 6, 0)]        // 30 minutes away at 0.2 a minute: 6 experience, no gold
    [InlineData(100, 1, 100, 21, 1)]     // well within the 2-hour cap of level 1 (0.213 a minute)
    [InlineData(60 * 24 * 3, 0, 60, 12, 1)] // three days away pay for the level-0 cap of one hour
    public void The_offline_award_pays_the_time_away_within_the_bottle_s_cap(double minutes, int level, double paidMinutes, long exp, int gold)
    {
        var tip = ComeBackAfter(minutes, level);
        var game = _f.Account.Game;
        double unit = game.OfflineAwardUnit();
        Assert.Equal((long)(paidMinutes * unit), tip.Exp);
        Assert.Equal(exp, tip.Exp);
        Assert.Equal(gold, tip.Gold);
        // The text names the full time away, even where the cap cut the pay, and the cap itself
        // beside it. GetMaxOfflineDuration is in minutes, hence the factor 60.
        Assert.StartsWith("你离开了 " + NumberShowText.ShowSecondsTime(minutes * 60), tip._content!.Value);
        Assert.Contains(NumberShowText.ShowSecondsTime(game.GetMaxOfflineDuration * 60.0), tip._content.Value);

        long before = game.CatTotalExp;
        _f.Click(tip._getBtn!.SceneObject);
        Assert.Equal(before + exp, game.CatTotalExp);
        // The gold event is sent even when the amount is 0, as in the first case, and nothing else
        // may be recorded.
        Assert.Equal(new[] { GameEventCode.AddGold + ":" + gold }, _events);
        Assert.True(GameManager.Instance!.HasCheckOffline);
        Assert.False(_f.UI.IsOpenedView(UIPanel.OfflineTipPanel));
    }
}
