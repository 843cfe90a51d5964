/*
 * Checks that a save survives the end of the process, and that draining the write queue reports
 * what did not get written. The theory splits its runs over parallel lanes; in each, RunLane
 * starts a child that saves a random number, waits for it to leave and compares the record on disk
 * with that number. Missing or stale values are gathered and reported together, while a hang, a
 * bad exit code or a torn record throws at once. The fact drives a SaveWriteQueue of its own, with
 * one write that fails and one that hangs.
 */
using System.Diagnostics;
using Common.Save;
using TestSupport;

namespace Common.Tests.Save;

/// <summary>
/// A child process saves the game record with a fresh value and leaves at once. However it leaves, the
/// parent must find exactly that value on disk, every time.
/// </summary>
public sealed class ExitSaveTests : SaveFixture
{
    /// <summary>
    /// Split over the lanes: 50 / 4 = 12 with 2 left over, so lanes 0 and 1 do 13 runs and lanes 2
    /// and 3 do 12.
    /// </summary>
    private const int Runs = 50;
    private const int Lanes = 4;

    [Theory]
    [InlineData("quit")]
    [InlineData("sigterm")]
    [InlineData("sigint")]
    [InlineData("main")]
    public void A_save_made_just_before_the_process_ends_is_on_disk(string way)
    {
        var random = new Random(Environment.TickCount);
        // Drawn before the lanes start, because one Random must not be used from several threads
        // at once; each lane then builds its own from its seed.
        var seeds = Enumerable.Range(0, Lanes).Select(_ => random.Next()).ToArray();
        var results = new List<string>[Lanes];
        // Each lane writes only its own slot and uses its own folder, such as "quit0", so the
        // lanes need no lock and cannot overwrite each other's record.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            results[lane] = RunLane(way, DataFolder + "/" + way + lane, new Random(seeds[lane]), Runs / Lanes + (lane < Runs % Lanes ? 1 : 0)));
        var lost = results.SelectMany(r => r).ToList();
        Assert.True(lost.Count == 0, lost.Count + " of " + Runs + " saves did not reach the disk (" + way + "):\n" + string.Join("\n", lost));
    }

    [Fact]
    public void Draining_logs_each_failed_write_and_names_the_writes_it_could_not_wait_for()
    {
        var queue = new SaveWriteQueue();
        using var log = new LogCapture();
        byte[] bytes = [1, 2, 3];
        File.WriteAllBytes(DataFolder + "/plain-file", bytes);
        string blocked = DataFolder + "/blocked.save";
        // A staging file that is a pipe with no reader holds the writer inside the write.
        using (var mkfifo = Process.Start("mkfifo", blocked + ".temp")) mkfifo.WaitForExit();

        // A plain file stands where the folder should be, so this write has to fail.
        var failing = queue.Replace(DataFolder + "/plain-file/inside.save", DataFolder + "/plain-file/inside.save.temp", bytes);
        _ = queue.Replace(blocked, blocked + ".temp", bytes);
        // The second write is still stuck in the pipe when the 300 ms run out, so Drain must give
        // up on it and log its path.
        queue.Drain(TimeSpan.FromMilliseconds(300));

        Assert.True(failing.IsFaulted);
        Assert.Contains(log.Errors, e => e.Contains("plain-file/inside.save"));
        Assert.Contains(log.Errors, e => e.StartsWith("The game ended before these saves were written: ") && e.Contains(blocked));
        // Opening the pipe for reading frees the stuck writer; without this the queue would never
        // become idle.
        using (var reader = File.OpenRead(blocked + ".temp")) reader.CopyTo(Stream.Null);
        Assert.True(queue.WaitForIdle(TimeSpan.FromSeconds(10)));
    }

    /// <summary>Runs the child again and again on one folder, so a stale value from the run before would show.</summary>
    private static List<string> RunLane(string way, string folder, Random random, int runs)
    {
        Directory.CreateDirectory(folder);
        var lost = new List<string>();
        for (int run = 0; run < runs; run++)
        {
            // Starts at 1, so a record left at its default Counter of 0 cannot pass for a saved
            // one.
            int value = random.Next(1, 1_000_000);
            using var child = CrashSafetyTests.StartChild(folder, "exit", way, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Both streams are read while the child runs; a child that filled an unread pipe would
            // block and look like a hang.
            var errors = child.StandardError.ReadToEndAsync();
            var output = child.StandardOutput.ReadToEndAsync();
            if (!child.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                child.Kill();
                throw new TimeoutException("the save child did not leave (" + way + ")");
            }
            child.WaitForExit();
            Assert.True(child.ExitCode == 0, "the child left with " + child.ExitCode + ":\n" + output.Result + errors.Result);
            var (game, _) = CrashSafetyTests.LoadRecords(folder);
            // A missing record makes the left side null, which differs from any number, so it
            // counts as lost and is listed as "nothing".
            if (game?.Counter != value) lost.Add("saved " + value + ", found " + (game?.Counter.ToString() ?? "nothing"));
            else Assert.True(game.IsWhole(), "the record is torn");
        }
        return lost;
    }
}
