/*
 * Times saving a game-shaped record in stages: serializing alone, the Save call as the caller sees
 * it, a save waited for until it is written, a load, and a release with a save still pending. The
 * stages share one store and one background write queue, so their order matters: the queue is
 * emptied between the call timings and the durable one.
 */
using Common.Save;
using Engine;
using Engine.Headless;
using SaveCrashChild;

namespace Bench;

/// <summary>
/// Saving the game record as the game does: the main thread's part of one save (serialize, scramble, hand to
/// the writer), and for comparison the whole durable write that the background writer does.
/// </summary>
public sealed class SaveBench : IBench
{
    public string Name => "save";

    private const string Table = "player";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        EngineHost.Start(new HeadlessBackend());
        try
        {
            var store = SaveManager.Instance;
            SaveManager.ConfigureGameGroup();
            var record = GameShapedRecord.Make(1234);
            int size = new SaveSerializerCommonJson().Serialize(record)!.Length;
            report.Line("game-shaped record: " + size + " bytes of JSON");

            report.Measure("serialize only (JSON + scramble)", () => new SaveSerializerCommonJson().Serialize(record),
                targetMicros: 1000);
            // The returned task is not waited for, so this is only the caller's share of a save.
            report.Measure("Save(Game) on the main thread", () => store.Save(SaveData.Game, record, Table),
                targetMicros: 1000);
            report.Measure("Save(System) on the main thread", () => store.Save(SaveData.System, record, Table),
                targetMicros: 1000);
            // Without this wait, the backlog of the two loops above would be counted in the first
            // durable save below.
            SaveWriteQueue.Shared.WaitForIdle();

            report.Measure("Save(Game) and wait until it is on disk (background part)",
                () => store.Save(SaveData.Game, record, Table).Wait());
            report.Measure("Load(System) from disk", () => store.Load<GameShapedRecord>(SaveData.System, Table));

            // The task is dropped on purpose, so that Release has an outstanding save to deal with
            // while it is timed.
            _ = store.Save(SaveData.Game, GameShapedRecord.Make(99), Table);
            var stopwatch = System.Diagnostics.Stopwatch.StartNew();
            store.Release();
            report.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Release with the last save still queued: {stopwatch.Elapsed.TotalMilliseconds:0.###} ms"));
        }
        finally
        {
            // Writing must be over before the folder is deleted.
            SaveWriteQueue.Shared.WaitForIdle();
            EngineHost.Shutdown();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
