/*
 * Times two things on a leaderboard of 50 players: opening and closing the view, and one frame
 * while its list scrolls. Run sets a fresh temporary data folder before the headless engine
 * starts, pumps frames until the packaged content is open, and calls FillBoard so that the board,
 * the avatar cache and the current player exist before the view is opened. The finally block stops
 * the engine and then removes the folder.
 */
using System.Globalization;
using Common.Asset;
using Common.Audio;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Common.NetWork.WebImg;
using Common.Save;
using Engine;
using Engine.Fonts;
using Engine.Headless;
using PlumeView;
using Scripts.System.ScriptListener;
using Scripts.Views;
using Scripts.Views.Ranking;
using TestSupport;
using UI;
using UI.UITools.ScrollView;

namespace Bench;

/// <summary>
/// The weekly leaderboard with 50 players whose 96 x 96 avatars are all in the disk cache: opening the view
/// (the board read, the rows given to the list, the shown rows' avatars read from disk and decoded, the
/// first frame drawn), and a frame of the list scrolling, rows recycled and their avatars read again.
/// </summary>
public sealed class LeaderboardBench : IBench
{
    public string Name => "leaderboard";

    private const float Dt = 1f / 90f;
    private const int Players = 50;

    public void Run(BenchReport report)
    {
        // Checked before the engine starts, so a machine without a font leaves nothing to clean
        // up.
        var font = FontFinder.GameFont();
        if (font == null) { report.Line("no CJK font found: leaderboard skipped"); return; }
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        var backend = new HeadlessBackend(Dt);
        EngineHost.Start(backend);
        try
        {
            Font.Default = font;
            bool ready = false;
            PackagedContent.Open(() => ready = true);
            // The content reports through a callback, so frames are pumped until it has run; the
            // limit of 2000 turns, each with a 1 ms sleep, keeps a failed opening from hanging the
            // bench.
            for (int i = 0; i < 2000 && !ready; i++) { EngineHost.RunFrame(Dt); Thread.Sleep(1); }
            if (!ready) { report.Line("the packaged content did not open: leaderboard skipped"); return; }
            RankingPanelTemplate.Register();
            CommonViews.Install();
            AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, new AccountGameRecords()));
            FillBoard();
            // Queued writes finish here, so that disk work left over from the set-up does not run
            // into the timings.
            SaveWriteQueue.Shared.WaitForIdle();

            RankingPanel? panel = null;
            void OpenAndClose()
            {
                panel = UIManager.Instance.OpenView(RankingPanelTemplate.ViewName)!.SceneObject.GetComponent<RankingPanel>();
                EngineHost.RunFrame(Dt);
                // One frame must be enough for the fill: a null, failed or still running task
                // throws, because the timing would otherwise leave out part of the work.
                if (panel!.Filling is not { IsCompletedSuccessfully: true }) throw new InvalidOperationException("the board did not fill at once");
                UIManager.Instance.CloseView(RankingPanelTemplate.ViewName);
                EngineHost.RunFrame(Dt);
            }
            OpenAndClose();
            report.Measure("open the leaderboard (50 rows, avatars from disk), first frame, close", OpenAndClose, targetMicros: 10_000);

            panel = UIManager.Instance.OpenView(RankingPanelTemplate.ViewName)!.SceneObject.GetComponent<RankingPanel>();
            EngineHost.RunFrame(Dt);
            var list = panel!._commonScrollView!;
            int target = 0;
            void Frame()
            {
                if (!list.Scroller.IsMoving)
                {
                    // A step of 29 shares no factor with 50, so the targets run 29, 8, 37, 16 and
                    // reach every row before one repeats.
                    target = (target + 29) % Players;
                    list.ScrollTo(target, 0.6f, t => t, 0.5f);
                }
                EngineHost.RunFrame(Dt);
            }
            Frame();
            // Width 96 is that of the pictures FillBoard writes, so a cell showing a picture of
            // another width is not counted.
            int avatars = list.ShownCells().OfType<CommonScrollCell>().Count(c => ((CommonRankingNode)c.cellLogic!).Avatar!.Sprite!.Texture.Width == 96);
            report.Line("draw calls per leaderboard frame: " + backend.Recorder.Calls.Count + ", rows shown: " + list.ShownLineCount +
                        " of " + list.DataCount + " (" + avatars + " with their avatars), rows made: " + list.CreatedLineCount);
            report.Measure("leaderboard frame with its list scrolling (avatars from disk)", Frame, targetMicros: 1000);
        }
        finally
        {
            SaveWriteQueue.Shared.WaitForIdle();
            EngineHost.Shutdown();
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>50 players on the local board, each avatar address already in the disk cache; the 24th is this player.</summary>
    private static void FillBoard()
    {
        var board = new LocalFileLeaderboardService(LocalFileLeaderboardService.DefaultPath);
        for (int i = 0; i < Players; i++)
        {
            string id = "p" + i.ToString("000", CultureInfo.InvariantCulture);
            string avatar = "https://avatars.example.com/" + id + ".png";
            var (r, g, b) = LeaderboardServer.AvatarColour(i);
            // The cache entry is keyed from the same address that goes into the user's avatar
            // field below; the two must agree for the row to find its picture on disk.
            WebImgCache.Write(WebImgLoader.CacheTable(WebImgLoader.IdentifyId(avatar)), PngBytes.Solid(96, 96, r, g, b));
            var user = new CloudUser(id);
            user["nickname"] = "玩家" + (i + 1).ToString(CultureInfo.InvariantCulture);
            user["avatar"] = avatar;
            user["catLevel"] = (1 + i % 9).ToString(CultureInfo.InvariantCulture);
            board.SaveUser(user).GetAwaiter().GetResult();
            // Scores fall by 13,579 per player, from 2,000,000 for p000 to 1,334,629 for p049, so
            // there are no ties and, highest first, p023 with 1,687,683 stands 24th.
            board.UpdateStatistics(user, new Dictionary<string, double> { [RankingPanel.StatisticName] = 2_000_000 - i * 13_579 }, false).GetAwaiter().GetResult();
        }
        CloudLeaderboard.Service = board;
        GameManager.CurrentUser = () => Task.FromResult<string?>("p023");
    }
}
