/*
 * Times reading 100 countdowns from OfflineMgr on the headless backend. The clock is loaded with a
 * fixed time before the handlers are created, one frame is run, and the measured pass then asks
 * each handler for its remaining time and whether it has completed.
 */
using Engine;
using Engine.Headless;
using Scripts.System.OfflineSystem;

namespace Bench;

/// <summary>One pass over the live countdowns on the trusted clock, as a screen refreshing its timers does.</summary>
public sealed class ClockBench : IBench
{
    public string Name => "clock";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend());
        try
        {
            var clock = OfflineMgr.Instance!;
            clock.OnTimeLoad(1_700_000_000_000);
            var countdowns = new OfflineTimeHandler[100];
            for (int i = 0; i < countdowns.Length; i++)
            {
                // Lengths are staggered so the handlers differ: i = 0 gets 600 with 0 extra, i =
                // 99 gets 6540 with 99 extra.
                countdowns[i] = clock.CreateTimeHandler(600 + i * 60);
                countdowns[i].AddExtraTime(i);
            }
            EngineHost.RunFrame(1f / 90f);
            double sink = 0;
            int complete = 0;
            report.Measure("countdown pass: 100 live countdowns (remaining + complete)", () =>
            {
                for (int i = 0; i < countdowns.Length; i++)
                {
                    sink += countdowns[i].RemainingTime();
                    if (countdowns[i].HasCountComplete) complete++;
                }
            }, targetMicros: 50);
            // Using both totals after the measurement keeps the reads in the loop from being
            // optimised away as unused.
            GC.KeepAlive(sink + complete);
        }
        finally
        {
            EngineHost.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
