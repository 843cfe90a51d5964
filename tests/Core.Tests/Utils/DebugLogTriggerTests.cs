/*
 * Checks DebugLogTrigger, which collects log messages after StartLog and appends them to a file
 * about once a second. The tests log through the engine's Log, step frames to let the flush time
 * pass, and read the file back. They cover order, messages from several threads, a flush that
 * fails, and the final flush when the recorder is destroyed.
 */
using Core.Utils;
using Engine;
using TestSupport;

namespace Core.Tests.Utils;

public class DebugLogTriggerTests
{
    /// <summary>
    /// A file that does not exist yet counts as empty, so a test can assert that nothing was
    /// written before the first flush.
    /// </summary>
    private static string Written(DebugLogTrigger recorder)
        => File.Exists(recorder.FullPath) ? File.ReadAllText(recorder.FullPath) : "";

    [Fact]
    public void Nothing_is_recorded_before_StartLog()
    {
        using var engine = HeadlessEngine.Start();
        var recorder = DebugLogTrigger.Instance!;
        Log.Info("before the start");
        engine.Frames(5);
        Assert.StartsWith(engine.DataFolder + "/log/", recorder.FullPath);
        Assert.True(long.Parse(recorder.LogName) > 1_600_000_000_000);
        Assert.Equal("", Written(recorder));
    }

    [Fact]
    public void Messages_are_written_in_order_once_a_second()
    {
        using var engine = HeadlessEngine.Start();
        var recorder = DebugLogTrigger.Instance!;
        recorder.StartLog();
        Log.Info("first");
        Log.Warning("second");
        engine.Frames(3); // 0.75 s
        Assert.Equal("", Written(recorder));

        // The fourth frame of 0.25 seconds completes the second and triggers the flush.
        engine.Frame();

        string text = Written(recorder);
        // An info entry has a second line in 【】 before the next entry starts. The pattern leaves
        // the bracketed parts open and does not anchor the end.
        Assert.Matches(@"^\[ Log [^\]]+\] : first \n    -【[^】]*】\n\[ Warning [^\]]+\] : second \n", text);
    }

    [Fact]
    public void Messages_from_many_threads_all_arrive()
    {
        using var engine = HeadlessEngine.Start();
        var recorder = DebugLogTrigger.Instance!;
        recorder.StartLog();
        var previousLevel = Log.MinimumConsoleLevel;
        // Keeps the 1600 messages off the console; the recorder must receive them regardless. The
        // level is static, so the finally block restores it for other tests.
        Log.MinimumConsoleLevel = LogType.Warning;
        try
        {
            Parallel.For(0, 8, thread =>
            {
                for (int i = 0; i < 200; i++) Log.Info("t" + thread + "-" + i + ";");
            });
        }
        finally { Log.MinimumConsoleLevel = previousLevel; }
        engine.Frames(4);

        string text = Written(recorder);
        for (int thread = 0; thread < 8; thread++)
        {
            int last = -1;
            for (int i = 0; i < 200; i++)
            {
                // The closing semicolon keeps t0-1; from matching inside t0-10;. A missing message
                // gives -1, which is never above last, so one check covers both loss and wrong
                // order. Order is only required within a thread.
                int at = text.IndexOf("t" + thread + "-" + i + ";", StringComparison.Ordinal);
                Assert.True(at > last, "thread " + thread + " message " + i);
                last = at;
            }
        }
    }

    [Fact]
    public void A_failed_flush_keeps_its_texts_for_the_next_one()
    {
        using var engine = HeadlessEngine.Start();
        var recorder = DebugLogTrigger.Instance!;
        recorder.StartLog();
        Directory.CreateDirectory(recorder.FullPath); // the file cannot be opened while a folder stands there
        Log.Info("kept");
        // Long enough for one flush attempt, which fails on the folder. The next four frames then
        // have to write the text that was kept.
        engine.Frames(4);
        Directory.Delete(recorder.FullPath);

        engine.Frames(4);

        Assert.Contains("] : kept \n", Written(recorder));
    }

    [Fact]
    public void Destroying_the_recorder_flushes_and_stops_listening()
    {
        using var engine = HeadlessEngine.Start();
        var recorder = DebugLogTrigger.Instance!;
        recorder.StartLog();
        Log.Info("last words");
        SceneObject.Destroy(recorder.SceneObject);
        engine.Frame();
        Log.Info("after the end");
        // Quitting after destruction must not bring in the message logged in between.
        recorder.OnQuit();

        string text = Written(recorder);
        Assert.Contains("last words", text);
        Assert.DoesNotContain("after the end", text);
    }
}
