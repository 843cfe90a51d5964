/*
 * Launches the game several times on one display, each time for a single frame and a screenshot,
 * and collects two durations per launch: the one the game prints and the one measured around the
 * process. Print then reduces each series to median, minimum and maximum. Any launch that fails
 * stops the whole bench.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TestSupport;

namespace Bench;

/// <summary>
/// Start-up of the real game in a window: the time from the first line of Main to the first drawn
/// frame, as the game reports it, over several fresh processes (plus the whole process's life).
/// </summary>
public sealed class StartupBench : IBench
{
    private const int Runs = 7;
    private const double TargetMs = 500;

    public string Name => "startup";

    public void Run(BenchReport report)
    {
        using var display = VirtualDisplay.Acquire();
        var scratch = Path.Combine(Path.GetTempPath(), "catcubes-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            report.Line("game: " + AppProcess.FindAppDll() + (display.IsOwnServer ? " (own Xvfb " + display.Name + ")" : " (DISPLAY " + display.Name + ")"));
            var firstFrame = new List<double>();
            var wholeRun = new List<double>();
            // The inclusive bound gives eight launches for seven samples, as launch 0 is thrown
            // away.
            for (int i = 0; i <= Runs; i++)
            {
                // Each launch has its own picture and data folder, so none starts with data saved
                // by an earlier one.
                var shot = Path.Combine(scratch, i + ".png");
                var run = AppProcess.RunAsync(new[] { "--frames", "1", "--screenshot", shot, "--exit-after-screenshot" },
                    display.Name, Path.Combine(scratch, "data" + i)).GetAwaiter().GetResult();
                var match = Regex.Match(run.Output, @"first frame after (\d+) ms");
                // A missing line counts as a failure even with exit code 0, because there would be
                // no number to record.
                if (run.ExitCode != 0 || !match.Success) throw new InvalidOperationException("the game did not start cleanly: " + run);
                if (i == 0) continue; // the first run warms the disk cache
                firstFrame.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
                wholeRun.Add(run.Elapsed.TotalMilliseconds);
            }
            Print(report, "startup: Main to first drawn frame", firstFrame, TargetMs);
            // NaN stands for no target, so this line is printed without a verdict.
            Print(report, "startup: process start to exit (1 frame + screenshot)", wholeRun, double.NaN);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    private static void Print(BenchReport report, string label, List<double> samples, double target)
    {
        // Sorts the caller's list in place; with seven samples the median is then index 3. An
        // empty list would fail on the indexing below.
        samples.Sort();
        double median = samples[samples.Count / 2];
        string verdict = double.IsNaN(target) ? "" : string.Create(CultureInfo.InvariantCulture, $"  target <= {target:0} ms  {(median <= target ? "OK" : "MISSED")}");
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{label,-60} median {median,7:0} ms  min {samples[0],7:0} ms  max {samples[^1],7:0} ms  ({samples.Count} runs){verdict}"));
    }
}
