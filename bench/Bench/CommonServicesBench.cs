using Common.Asset;
using Common.Audio;
using Common.Save;
using Scripts.Game.Audio;
using Scripts.Game.Data;
using Engine;
using Engine.Fonts;
using Engine.Headless;
using PlumeView.Event;
using Scripts.Views;
using Scripts.Views.PropTip;
using UI;

namespace Bench;

/// <summary>
/// The common views' share of a frame: the always-open effect layer (its pointer check) and the toast view with both
/// lanes busy (their animators, cut-short timers, the pills and their rich texts drawn), measured as one headless
/// frame with them open minus the same frame with no view open.
/// </summary>
public sealed class CommonServicesBench : IBench
{
    public string Name => "services";

    private const float Step = 1f / 90f;

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend(Step));
        try
        {
            var fonts = Path.Combine(AppPaths.PackagedContentPath, "Resources", "Font");
            var font = Font.FromFile(Path.Combine(fonts, "NotoSansCJKsc-Regular.otf"));
            font.Bold = Font.FromFile(Path.Combine(fonts, "NotoSansCJKsc-Bold.otf"));
            Font.Default = font;
            bool ready = false;
            PackagedContent.Open(() => ready = true);
            for (int i = 0; i < 1000 && !ready; i++) { EngineHost.RunFrame(0.01f); Thread.Sleep(2); }
            if (!ready) throw new InvalidOperationException("the packaged content did not open");

            // The sounds the toasts play go through the game's clip source, as in the game.
            SaveManager.ConfigureGameGroup();
            AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path, new AccountGameRecords()));
            var ui = CommonViews.Install();
            double bare = report.Measure("frame with no view open", () => EngineHost.RunFrame(Step));

            ui.OpenView(UIPanel.ScreenEffectPanel);
            ui.OpenPropTip("金币 <sprite name=gold> <b>+300</b>");
            var toasts = ui.GetViewModule<PropTipPanel>(UIPanel.PropTipPanel)!;
            void KeepBusy()
            {
                if (toasts.QueuedCount1 < 2) EventManager.Instance.SendEvent(GameEventCode.PropTip, "额外奖励 神奇贴纸 <sprite name=raffle> <b>x3</b>");
                if (toasts.QueuedCount2 < 2) EventManager.Instance.SendEvent(GameEventCode.Prop2Tip, "神奇贴纸 <sprite name=raffle> <b>+10</b>");
            }
            KeepBusy();
            double busy = report.Measure("frame with the effect layer and two busy toast lanes", () =>
            {
                KeepBusy();
                EngineHost.RunFrame(Step);
            });
            if (!toasts._hasLock || !toasts._hasLock2) throw new InvalidOperationException("a toast lane went idle during the measure");
            report.Line(string.Create(global::System.Globalization.CultureInfo.InvariantCulture,
                $"common services per frame (difference of the medians): {busy - bare:0.###} us  target <= 100 us  {(busy - bare <= 100 ? "OK" : "MISSED")}"));
        }
        finally
        {
            EngineHost.Shutdown();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
