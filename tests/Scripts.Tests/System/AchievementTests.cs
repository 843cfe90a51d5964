/*
 * Checks how pushed counters unlock achievement rows, queue them for display and open the notice
 * view. A push adds to its code's counter, and the following check compares the counters with the
 * table, stores newly reached IDs in the saved record and adds their rows to an in-memory waiting
 * list. The real view is replaced by a module that counts its openings, and it has to be
 * registered again after each engine restart.
 */
using Engine;
using Engine.Assets;
using PlumeView;
using Scripts.System.AchievementSystem;
using TestSupport;
using UI;

namespace Scripts.Tests.System;

public class AchievementTests : IDisposable
{
    /// <summary>
    /// Rows 1 and 2 share code 1 with targets 1 and 5, so one counter unlocks both in turn; row 3
    /// needs code 11 to reach 2.
    /// </summary>
    private static readonly string Rows = AccountFixture.AchievementHeader + "\n"
        + "1,初次见面,0,完成一局游戏。,,1,0,1\n"
        + "2,小有成就,0,完成五局游戏。,,1,0,5\n"
        + "3,广告达人,1,看完两次视频。,,11,0,2";

    private readonly AccountFixture _fx = new(AccountFixture.FourLevels, achievementCsv: Rows);

    /// <summary>
    /// Field initialisers run first, so the engine is already started when the view's objects are
    /// created here.
    /// </summary>
    public AchievementTests() => ServeNoticeView();

    public void Dispose()
    {
        TemplateRegistry.Clear();
        _fx.Dispose();
    }

    /// <summary>Counts how often the view controller opens the notice view.</summary>
    private sealed class NoticeModule : PV_AbstractModule
    {
        /// <summary>
        /// Static because the view controller creates the module through the template, leaving the
        /// test no instance to ask.
        /// </summary>
        public static int Opens;
        public override void OnOpenView(PV_ViewData? msgData) => Opens++;
    }

    /// <summary>The game's view controller with a stand-in of the notice view registered under its name.</summary>
    private static void ServeNoticeView()
    {
        NoticeModule.Opens = 0;
        CanvasGroupBuilder.Create();
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(AchievementMgr.TipView), () =>
        {
            var root = SceneObject.CreateUI(AchievementMgr.TipView);
            root.AddComponent<PV_ModuleConnector>();
            root.AddComponent<NoticeModule>();
            return root;
        });
        UIManager.Instance.ResetConfig(new PV_AddressabelConfig());
    }

    /// <summary>
    /// Looked up on each use, so after NewRun it gives the new run's manager.
    /// </summary>
    private static AchievementMgr Mgr => AchievementMgr.Instance!;

    [Fact]
    public void Counters_unlock_their_rows_in_table_order_once_each_and_ask_for_the_notice()
    {
        using var log = new LogCapture();
        Mgr.Push(AchievementCode.CompleteAnyGame, 1);

        Assert.Equal(new[] { 1 }, Mgr.GetAchievementData().AchieveIDs);
        Assert.Equal(new[] { 1 }, Mgr.CurAchievementCompletes.Select(r => r.ID));
        Assert.Equal(1, NoticeModule.Opens);
        Assert.True(UIManager.Instance.ContainsKeyView("AchievementTip"));
        Assert.Contains("达成 成就:初次见面", log.All);
        // The check looked at every row, so the counter of a code never pushed exists at 0.
        Assert.Equal(0, Assert.Single(Mgr.GetAchievementData().AchievementInfos, i => i.Code == AchievementCode.WatchAd).Count);

        // Four more pushes bring the counter from 1 to 5, which is row 2's target.
        for (int i = 0; i < 4; i++) Mgr.Push(AchievementCode.CompleteAnyGame, 1);
        Assert.Equal(new[] { 1, 2 }, Mgr.GetAchievementData().AchieveIDs);
        Assert.Equal(new[] { 1, 2 }, Mgr.CurAchievementCompletes.Select(r => r.ID));

        // A row still waiting to be shown asks for the notice again at every check.
        Assert.Equal(5, NoticeModule.Opens);

        // Emptying the list plays the part of a view that has shown its rows. The counter then
        // goes from 5 to 15, but both rows are already recorded, so nothing is queued or opened.
        Mgr.CurAchievementCompletes.Clear();
        Mgr.Push(AchievementCode.CompleteAnyGame, 10);
        Assert.Equal(new[] { 1, 2 }, Mgr.GetAchievementData().AchieveIDs);
        Assert.Empty(Mgr.CurAchievementCompletes);
        Assert.Equal(5, NoticeModule.Opens);
        Assert.Equal(15, Mgr.GetAchieveCount(AchievementCode.CompleteAnyGame));
    }

    [Fact]
    public void Every_push_is_saved_and_the_waiting_notices_are_not()
    {
        Mgr.Push(AchievementCode.WatchAd, 1);     // unlocks nothing yet
        Mgr.Push(AchievementCode.CompleteAnyGame, 1);

        _fx.NewRun();
        ServeNoticeView();

        Assert.Equal(1, Mgr.GetAchieveCount(AchievementCode.WatchAd));
        Assert.Equal(new[] { 1 }, Mgr.GetAchievementData().AchieveIDs);
        Assert.Empty(Mgr.CurAchievementCompletes);
        // The saved 1 plus this 1 reaches row 3's target of 2; had the first push been lost,
        // nothing would unlock.
        Mgr.Push(AchievementCode.WatchAd, 1);
        Assert.Equal(new[] { 3 }, Mgr.CurAchievementCompletes.Select(r => r.ID));
    }
}
