using Scripts.System.AchievementSystem;
using TestSupport;

namespace Scripts.Tests.System;

public class AchievementTests : IDisposable
{
    private static readonly string Rows = AccountFixture.AchievementHeader + "\n"
        + "1,初次见面,0,完成一局游戏。,,1,0,1\n"
        + "2,小有成就,0,完成五局游戏。,,1,0,5\n"
        + "3,广告达人,1,看完两次视频。,,11,0,2";

    private readonly AccountFixture _fx = new(AccountFixture.FourLevels, achievementCsv: Rows);
    private readonly List<string> _opened = new();

    public AchievementTests()
    {
        _ = _fx.Account;
        AchievementMgr.OpenView = _opened.Add;
    }

    public void Dispose() => _fx.Dispose();

    private static AchievementMgr Mgr => AchievementMgr.Instance!;

    [Fact]
    public void Counters_unlock_their_rows_in_table_order_once_each_and_ask_for_the_notice()
    {
        using var log = new LogCapture();
        Mgr.Push(AchievementCode.CompleteAnyGame, 1);

        Assert.Equal(new[] { 1 }, Mgr.GetAchievementData().AchieveIDs);
        Assert.Equal(new[] { 1 }, Mgr.CurAchievementCompletes.Select(r => r.ID));
        Assert.Equal(new[] { "AchievementTip" }, _opened);
        Assert.Contains("达成 成就:初次见面", log.All);
        // The check looked at every row, so the counter of a code never pushed exists at 0.
        Assert.Equal(0, Assert.Single(Mgr.GetAchievementData().AchievementInfos, i => i.Code == AchievementCode.WatchAd).Count);

        for (int i = 0; i < 4; i++) Mgr.Push(AchievementCode.CompleteAnyGame, 1);
        Assert.Equal(new[] { 1, 2 }, Mgr.GetAchievementData().AchieveIDs);
        Assert.Equal(new[] { 1, 2 }, Mgr.CurAchievementCompletes.Select(r => r.ID));

        Mgr.CurAchievementCompletes.Clear();
        _opened.Clear();
        Mgr.Push(AchievementCode.CompleteAnyGame, 10);
        Assert.Equal(new[] { 1, 2 }, Mgr.GetAchievementData().AchieveIDs);
        Assert.Empty(Mgr.CurAchievementCompletes);
        Assert.Empty(_opened);
        Assert.Equal(15, Mgr.GetAchieveCount(AchievementCode.CompleteAnyGame));
    }

    [Fact]
    public void Every_push_is_saved_and_the_waiting_notices_are_not()
    {
        Mgr.Push(AchievementCode.WatchAd, 1);     // unlocks nothing yet
        Mgr.Push(AchievementCode.CompleteAnyGame, 1);

        _fx.NewRun();
        _ = _fx.Account;
        AchievementMgr.OpenView = _opened.Add;

        Assert.Equal(1, Mgr.GetAchieveCount(AchievementCode.WatchAd));
        Assert.Equal(new[] { 1 }, Mgr.GetAchievementData().AchieveIDs);
        Assert.Empty(Mgr.CurAchievementCompletes);
        Mgr.Push(AchievementCode.WatchAd, 1);
        Assert.Equal(new[] { 3 }, Mgr.CurAchievementCompletes.Select(r => r.ID));
    }
}
