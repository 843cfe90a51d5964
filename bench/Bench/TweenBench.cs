/*
 * Finds the cost of the tween driver by subtraction: it times an engine frame without tweens,
 * starts 2,000 of them, times the frame again and reports the difference. The empty measurement
 * must come first, because the tweens loop and are not stopped in between.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using UI.Tween.FernAnimation;

namespace Bench;

/// <summary>The tween driver's share of a frame with 2,000 running tweens.</summary>
public sealed class TweenBench : IBench
{
    public string Name => "tween";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend());
        try
        {
            EngineHost.RunFrame(1f / 90f);
            double empty = report.Measure("tween: engine frame, no tweens", () => EngineHost.RunFrame(1f / 90f));

            Vector3 sink = default;
            var types = new[] { TweenType.Ui, TweenType.Game, TweenType.Scene };
            for (int i = 0; i < 2000; i++)
            {
                // Mixes types, durations from 0.5 to 1.1 s and 32 ease values; tween 10 is a Game
                // tween of 0.8 s with ease 10. Looping keeps them running however many frames are
                // measured.
                var options = new FernTweenOptions(types[i % 3]) { Duration = 0.5f + i % 7 * 0.1f, IsLoop = true, EaseType = (FernEaseMethod)(i % 32) };
                new FernTween(v => sink += v, Vector3.Zero, new Vector3(i, 1, 2), options).Start(0f);
            }
            // One untimed frame takes the tweens' first update out of the measurement.
            EngineHost.RunFrame(1f / 90f);
            double busy = report.Measure("tween: engine frame, 2,000 running tweens", () => EngineHost.RunFrame(1f / 90f));
            report.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"tween: driver share of one frame {busy - empty:0.###} us  target <= 500 us  {(busy - empty <= 500 ? "OK" : "MISSED")}"));
            GC.KeepAlive(sink);
        }
        finally
        {
            EngineHost.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
