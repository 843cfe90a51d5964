/*
 * Saves one record and then ends the process by returning, by Application.Quit or by a signal sent
 * to itself. The result of the save is discarded, so nothing here waits for it before leaving.
 */
using System.Runtime.InteropServices;
using Common.Save;
using Engine;
using Engine.Headless;

namespace SaveCrashChild;

/// <summary>Saves one record and leaves the process straight away by the way it is told.</summary>
internal static class ExitAtOnce
{
    private const int SigInt = 2, SigTerm = 15;

    public static int Run(string way, int value, string table)
    {
        // Returns before the engine is started, so neither the frame loop nor Shutdown runs.
        if (way == "main")
        {
            Save(value, table);
            return 0;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        EngineHost.Start(new HeadlessBackend());
        try
        {
            EngineHost.FrameEnded += () =>
            {
                // The handler runs at each frame end, but the save and the way out belong to frame
                // 1 alone.
                if (Time.FrameCount == 1)
                {
                    Save(value, table);
                    if (way == "quit") Application.Quit(0);
                    else if (way == "sigterm") _ = Kill(Environment.ProcessId, SigTerm);
                    else if (way == "sigint") _ = Kill(Environment.ProcessId, SigInt);
                    else throw new ArgumentException("unknown way out: " + way);
                }
                // A signal that never reaches the frame loop would leave it running.
                if (clock.Elapsed > TimeSpan.FromSeconds(10)) Application.Quit(3);
            };
            return EngineHost.Run();
        }
        finally
        {
            EngineHost.Shutdown();
        }
    }

    private static void Save(int value, string table)
    {
        var store = SaveManager.Instance;
        SaveManager.ConfigureGameGroup();
        _ = store.Save(SaveData.Game, GameShapedRecord.Make(value), table);
    }

    /// <summary>
    /// Calls the C library directly, so the signal ways need a Unix-like system.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
