using Core.Timer;
using Engine;
using Engine.Headless;

namespace Bench;

/// <summary>The cost of one whole engine frame with a busy frame service.</summary>
public sealed class FrameBench : IBench
{
    public string Name => "frame";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend());
        try
        {
            var service = GameUpdateMgr.Instance;
            long sink = 0;
            for (int i = 0; i < 1000; i++) service.AddUpdater(() => sink++, UpdaterType.Update);
            // Timers long enough to stay live for the whole measurement, with progress callbacks.
            for (int i = 0; i < 1000; i++) service.CreateTimer(1e9f, null, p => sink++);
            EngineHost.RunFrame(1f / 90f);
            report.Measure("frame: 1,000 per-frame actions + 1,000 timers", () => EngineHost.RunFrame(1f / 90f));
            GC.KeepAlive(sink);
        }
        finally
        {
            EngineHost.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
