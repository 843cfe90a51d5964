/*
 * Times two screens on the headless backend, with logic, layout and recorded draw calls but no
 * real window. Run opens the packaged content, sets up saves, views and audio, then measures
 * raffle frames through RevealFrame, which redeals the cards as it goes. After closing the raffle
 * it adds the stickers to the account and times the album by hand with a stopwatch, because the
 * close has to stay outside the samples. The steps share one account and one view manager, so each
 * screen is closed before the next is opened.
 */
using Common.Asset;
using Common.Save;
using Engine;
using Engine.Fonts;
using Engine.Headless;
using Scripts.Rof;
using Scripts.System.AccountSystem;
using Scripts.Views;
using Scripts.Views.Raffle;
using UI;

namespace Bench;

/// <summary>
/// The screens around home on the headless backend: a frame of the raffle with five cards turning at once and their
/// quality sparkles, and opening the sticker album with all 24 stickers owned (its first frame and its close).
/// </summary>
public sealed class CatWorldBench : IBench
{
    public string Name => "catworld";

    private const float Dt = 1f / 90f;

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        var backend = new HeadlessBackend(Dt);
        EngineHost.Start(backend);
        try
        {
            // Without a font from the finder, the current default stays in place.
            var font = FontFinder.GameFont();
            if (font != null) Font.Default = font;
            bool ready = false;
            PackagedContent.Open(() => ready = true);
            // Waits for the opening callback for up to 2000 frames. On a timeout the bench reports
            // a skip and returns, and the finally block still cleans up.
            for (int i = 0; i < 2000 && !ready; i++) { EngineHost.RunFrame(Dt); Thread.Sleep(1); }
            if (!ready) { report.Line("the packaged content did not open: catworld skipped"); return; }
            SaveManager.ConfigureGameGroup();
            var game = Account.Instance!.AccountGameData;
            var ui = CommonViews.Install();
            Common.Audio.AudioManager.Instance.Init(new Scripts.Game.Audio.AudioSourceHandler(Common.Audio.AudioManager.AUDIO_Path, new Scripts.Game.Data.AccountGameRecords()));

            // Five cards of SR and SSR turning together, dealt again before they finish so none is ever booked.
            var rows = RofManagerConfig.Instance!.RofStickerTable.GetAllRow().Where(r => r.Quality >= 2).Take(5).Cast<RofStickerRow?>().ToList();
            ui.OpenView(UIPanel.StickerRafflePanel);
            EngineHost.RunFrame(Dt);
            var raffle = ui.GetViewModule<StickerRafflePanel>(UIPanel.StickerRafflePanel)!;
            var group = raffle._fiveGroup!;
            int frame = 0;
            // Restarts the reveal on the same card group: ShowRaffle sets the five rows again,
            // then each card is told to open.
            void Deal()
            {
                group.ShowRaffle(rows);
                foreach (var card in group.StickerRaffleCardDrawers) card.OpenCard(true);
            }
            Deal();
            void RevealFrame()
            {
                // Frames 15, 30, 45 and so on deal again, about every 0.17 s at 90 frames a
                // second, so the measured frames keep catching cards in mid-turn.
                if (++frame % 15 == 0) Deal();
                EngineHost.RunFrame(Dt);
            }
            // Runs one frame untimed so that the recorder and the IsRevealing flags hold a real
            // raffle frame for the line below.
            RevealFrame();
            report.Line("draw calls per raffle frame: " + backend.Recorder.Calls.Count + ", cards turning: "
                        + group.StickerRaffleCardDrawers.Count(c => c.IsRevealing));
            report.Measure("raffle frame, five cards turning with sparkles (logic, layout, draw calls)", RevealFrame, targetMicros: 1000);
            // The raffle is closed and a frame run so that its cards do not add work to the album
            // samples.
            ui.CloseView(UIPanel.StickerRafflePanel);
            EngineHost.RunFrame(Dt);

            foreach (var row in RofManagerConfig.Instance.RofStickerTable.GetAllRow()) game.AddSticker_Package(row, true);
            // Only the open and its first frame are timed; the close and its destroy run between samples.
            var samples = new List<double>();
            // The first 5 of 125 rounds are warm-up, which leaves 120 samples.
            for (int i = 0; i < 125; i++)
            {
                var clock = global::System.Diagnostics.Stopwatch.StartNew();
                ui.OpenView(UIPanel.StickerPanel);
                EngineHost.RunFrame(Dt);
                clock.Stop();
                // Milliseconds times 1000 gives microseconds, the unit of the report and its 5000
                // us target.
                if (i >= 5) samples.Add(clock.Elapsed.TotalMilliseconds * 1000.0);
                ui.CloseView(UIPanel.StickerPanel);
                EngineHost.RunFrame(Dt);
            }
            // The percentiles are read by index, so the list must be sorted first: with 120
            // samples the median is element 60 and the p90 element 108.
            samples.Sort();
            report.Line(string.Create(global::System.Globalization.CultureInfo.InvariantCulture,
                $"{"album with 24 stickers: open and its first frame",-60} median {samples[samples.Count / 2],10:0.###} us  p90 {samples[(int)(samples.Count * 0.9)],10:0.###} us  ({samples.Count} rounds)  target <= 5000 us  {(samples[samples.Count / 2] <= 5000 ? "OK" : "MISSED")}"));
        }
        finally
        {
            EngineHost.Shutdown();
            // The variable is process-wide; clearing it keeps later code from being pointed at the
            // deleted folder.
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
