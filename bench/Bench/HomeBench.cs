/*
 * Plays the real flow on a headless engine: it starts the game, presses the login button, waits
 * for home and then measures there. Each wait goes through Pump, which steps frames until a
 * condition holds, since the states and views change only as frames run. After the two timings,
 * Trip repeats the round from home through a game and back, while Resident reads memory before,
 * between and after. The game's managers are singletons, so every step acts on the state left by
 * the one before.
 */
using System.Diagnostics;
using System.Globalization;
using App;
using Engine;
using Scripts.Game.GamePlayLogic;
using Scripts.System.AccountSystem;
using Scripts.System.StateSystem;
using Scripts.Views;
using Scripts.Views.Home;
using Scripts.Views.Room;
using TestSupport;
using UI;

namespace Bench;

/// <summary>
/// Home on the headless engine as the game reaches it: the cost of opening the home view from its template, a
/// frame at home with the cat breathing, and the resident memory at home and after ten trips home, Play, result
/// and back.
/// </summary>
public sealed class HomeBench : IBench
{
    private const float Step = 1f / 60f;
    private const int Trips = 10;

    public string Name => "home";

    public void Run(BenchReport report)
    {
        using var engine = HeadlessEngine.Start(Step);
        GameFlow.Start(AppOptions.Parse(Array.Empty<string>()), Stopwatch.StartNew(), TextWriter.Null);
        // The button can be pressed only once the state manager is active and the login root is
        // shown; the null-conditional chain counts as false until the panel exists.
        Pump(engine, () => GameStateManager.Instance.IsActivated && BeginStaticPanel.Instance?._loginRoot?.ActiveSelf == true, "the login button");
        BeginStaticPanel.Instance!._tapLoginBtn!.OnClick.Invoke();
        Pump(engine, HomeOpen, "home");
        Settle(engine);

        var ui = UIManager.Instance;
        // Home is already open here, so the body closes it first and leaves it open again. Every
        // round therefore starts from the same state, and the figure covers both the closing and
        // the opening.
        report.Measure("home: open the home view from its template (and close it)", () =>
        {
            ui.CloseView(UIPanel.HomePanel);
            ui.OpenView(UIPanel.HomePanel);
        }, targetMicros: 5000);
        // Half a second of engine time passes, so the frames timed next do not include the ones
        // right after the view was reopened.
        engine.Frames(30, Step);
        report.Measure("home: one frame at home, the cat breathing (logic + view)", () => engine.Frame(Step), targetMicros: 1000);

        // The resident size is read before the managed heap is, each after a forced collection, so
        // garbage from the timings above weighs less on the baseline.
        long atHome = Resident(), heapAtHome = GC.GetTotalMemory(true);
        // The first trip loads the room's pictures, pools and code once for the run.
        Trip(engine);
        long warm = Resident(), heapWarm = GC.GetTotalMemory(true);
        for (int i = 0; i < Trips; i++) Trip(engine);
        long after = Resident(), heapAfter = GC.GetTotalMemory(true);
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{"home: resident memory at home (first visit)",-60} {atHome / 1048576.0,8:0.0} MB  managed heap {heapAtHome / 1048576.0:0.0} MB"));
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{"home: after one trip (room loaded once)",-60} {warm / 1048576.0,8:0.0} MB  managed heap {heapWarm / 1048576.0:0.0} MB"));
        // Growth is taken from the reading after the warm-up trip, not from the first visit, so
        // the one-time loading of the room does not count. With 200 MB warm and 204 MB after,
        // growth is 4.0 and within the target.
        double growth = (after - warm) / 1048576.0;
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{"home: after ten more trips home -> Play -> result -> home",-60} {after / 1048576.0,8:0.0} MB  managed heap {heapAfter / 1048576.0:0.0} MB  growth {growth:0.0} MB  target <= 5 MB  {(growth <= 5 ? "OK" : "MISSED")}"));
    }

    /// <summary>
    /// The state alone is not enough: the home view must be open too, because callers go on to use
    /// it at once.
    /// </summary>
    private static bool HomeOpen() =>
        GameStateManager.Instance.IsActivated && GameStateManager.Instance.CurrentState == GameState.GameHome && UIManager.Instance.IsOpenedView(UIPanel.HomePanel);

    /// <summary>
    /// Marks the renaming and the three guides as done and closes the rename panel, so the measured
    /// home is that of a player past the introduction. It needs the account to exist, so it runs
    /// only after home has opened.
    /// </summary>
    private static void Settle(HeadlessEngine engine)
    {
        var account = Account.Instance!;
        account.AccountSystemData.HasCompleteRename = true;
        account.AccountSystemData.CompleteGuideTable.AddRange(new[] { HomePanelTemplate.PlayGuideTable, HomePanelTemplate.WorkGuideTable, HomePanelTemplate.StickerGuideTable });
        var game = account.AccountGameData;
        // Takes the evolve id from the config node for the cat's current level, so the two agree.
        game.CurCatEvolveId = Scripts.Game.Data.Config.CatEvolveConfig.Instance.GetNodeDataByLevel(game.CatLevel)!.EvolveId;
        UIManager.Instance.CloseView(UIPanel.RenamePanel);
        engine.Frames(10, Step);
    }

    /// <summary>Home, a Play game ended at once, its result to its end, and home again.</summary>
    private static void Trip(HeadlessEngine engine)
    {
        var game = Account.Instance!.AccountGameData;
        // Set again for each trip, so every one starts with the same count whatever the last trip
        // used up.
        game.FreePlayCount = 1;
        UIManager.Instance.GetView<PlumeView.PV_ModuleConnector>(UIPanel.HomePanel)!.GetViewModule<HomePanel>()!.OnClick_ToPlay();
        // Waits for the tip panel to close as well as for the game to begin, so that the game is
        // not ended with the tip still open.
        Pump(engine, () => RoomManager.Instance is { HasGaming: true } && !UIManager.Instance.IsOpenedView(UIPanel.PlayLevelTipPanel), "a Play game");
        RoomManager.Instance!.SetGameState(Scripts.Game.GameState.OverGame);
        // The panel and its module may not exist yet; the chain then yields null, which does not
        // equal true, and the pumping goes on.
        Pump(engine, () => UIManager.Instance.GetView<PlumeView.PV_ModuleConnector>(UIPanel.PlayOverPanel)?.GetViewModule<PlayOverPanel>()?.Finished == true, "the result");
        var result = UIManager.Instance.GetView<PlumeView.PV_ModuleConnector>(UIPanel.PlayOverPanel)!.GetViewModule<PlayOverPanel>()!;
        result._toHomeBtn!.OnClick.Invoke();
        Pump(engine, HomeOpen, "home again");
        engine.Frames(10, Step);
        // Level-up notices and the like are not part of the trip.
        UIManager.Instance.CloseView(UIPanel.CommonTipPanel);
        // Closed at the end of each trip, so that open panels do not pile up from one trip to the
        // next and count as growth.
        UIManager.Instance.CloseView(UIPanel.EvolveTipPanel);
        engine.Frames(5, Step);
    }

    private static long Resident()
    {
        // Objects with finalizers are freed only by a collection after their finalizer has run, so
        // one pass would leave some behind.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }

    private static void Pump(HeadlessEngine engine, Func<bool> done, string what)
    {
        // The condition is tested before each frame, so one that already holds costs no frame. The
        // limit of 3000 steps is 50 seconds of engine time, after which the exception names what
        // was awaited.
        for (int i = 0; i < 3000; i++)
        {
            if (done()) return;
            engine.Frame(Step);
        }
        throw new InvalidOperationException("never reached " + what);
    }
}
