/*
 * Measures start-up by launching real processes and watching what they print. For each run, Run
 * calls Once, which starts the game and times its "first frame" and "home" lines, then BareOnce,
 * which starts this same assembly again with the bare-window argument as a floor to compare with.
 * That second process enters through Program.Main, lands in BareWindow and prints one line once
 * its frame is drawn. The game starts share one temporary data folder and both kinds of process
 * share one display. Print turns each list of samples into a median with a verdict against its
 * target.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using TestSupport;

namespace Bench;

/// <summary>
/// Start-up through the game's states with a remembered login and the packaged content: from the process
/// start to the first drawn frame and to home being usable, as seen from outside and as the game reports it.
/// </summary>
public sealed class FlowStartBench : IBench
{
    /// <summary>
    /// Counts the samples that are kept; the loop in Run goes round six times, because round 0 is
    /// thrown away.
    /// </summary>
    private const int Runs = 5;
    /// <summary>
    /// Program.Main compares its only argument with this value, so parent and child must go on
    /// using the same constant.
    /// </summary>
    public const string BareWindowArgument = "--bare-window";

    public string Name => "flowstart";

    public void Run(BenchReport report)
    {
        using var display = VirtualDisplay.Acquire();
        var data = Path.Combine(Path.GetTempPath(), "catcubes-flowstart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "platform"));
        // The login file has to exist before the first start. The folder is kept between rounds,
        // so what the discarded round installs is still there for the measured ones.
        File.WriteAllText(Path.Combine(data, "platform", "user.json"), "{\"openid\":\"desktop-bench\",\"name\":\"bench\"}");
        try
        {
            var bare = new List<double>();
            var outside = new List<(double First, double Home)>();
            var inside = new List<(double First, double Home)>();
            for (int i = 0; i <= Runs; i++)
            {
                // The first pair holds times taken by this process's clock, the second the
                // milliseconds the game printed about itself.
                var (o, n) = Once(display.Name, data);
                double b = BareOnce(display.Name);
                if (i == 0) continue; // the first run installs the content and warms the disk cache
                bare.Add(b);
                outside.Add(o);
                inside.Add(n);
            }
            Print(report, "flowstart: bare window, process start to first frame", bare, 300);
            Print(report, "flowstart: process start to first frame (outside)", outside.Select(s => s.First).ToList(), 300);
            Print(report, "flowstart: process start to home usable (outside)", outside.Select(s => s.Home).ToList(), 1000);
            Print(report, "flowstart: Main to first frame (game's report)", inside.Select(s => s.First).ToList(), 300);
            Print(report, "flowstart: Main to home usable (game's report)", inside.Select(s => s.Home).ToList(), 1000);
        }
        finally
        {
            // A folder that cannot be deleted is ignored, so cleanup neither spoils a finished run
            // nor hides an exception already on its way out.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static ((double, double), (double, double)) Once(string displayName, string data)
    {
        // The clock starts before the process does, so the outside figures include launching it
        // and loading its runtime, which the game's own figures leave out.
        var clock = Stopwatch.StartNew();
        using var game = AppProcess.Start(Array.Empty<string>(), displayName, data);
        double firstSeen = double.NaN, homeSeen = double.NaN, firstSaid = double.NaN, homeSaid = double.NaN;
        // ReadLine gives null once the game closes its output, so a game that exits early ends the
        // loop with homeSeen still NaN.
        while (game.StandardOutput.ReadLine() is { } line)
        {
            var first = Regex.Match(line, @"first frame after (\d+) ms");
            if (first.Success) { firstSeen = clock.Elapsed.TotalMilliseconds; firstSaid = double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture); }
            var home = Regex.Match(line, @"home after (\d+) ms");
            if (home.Success) { homeSeen = clock.Elapsed.TotalMilliseconds; homeSaid = double.Parse(home.Groups[1].Value, CultureInfo.InvariantCulture); break; }
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) break;
        }
        // The game keeps running after it reaches home, so it is ended here, children included,
        // and waited for before the next round uses the same data folder.
        game.Kill(entireProcessTree: true);
        game.WaitForExit();
        if (double.IsNaN(homeSeen)) throw new InvalidOperationException("the game did not reach home");
        return ((firstSeen, homeSeen), (firstSaid, homeSaid));
    }

    /// <summary>A window of the same size through the same backend that draws one empty frame and ends.</summary>
    public static int BareWindow()
    {
        Engine.EngineHost.Start(new Engine.Raylib.RaylibBackend(), new Engine.Backend.WindowOptions("bare"));
        Engine.EngineHost.RunFrame(1f / 90f);
        // Printed after the frame and before Shutdown, because the parent stops its clock when
        // this line arrives; closing the window is therefore not counted.
        Console.WriteLine("first frame");
        Console.Out.Flush();
        Engine.EngineHost.Shutdown();
        return 0;
    }

    private static double BareOnce(string displayName)
    {
        // Shell execution must be off for the output to be redirected and for DISPLAY to be set on
        // the child alone.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(FlowStartBench).Assembly.Location);
        start.ArgumentList.Add(BareWindowArgument);
        start.Environment["DISPLAY"] = displayName;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        double seen = double.NaN;
        while (p.StandardOutput.ReadLine() is { } line)
            if (line == "first frame") { seen = clock.Elapsed.TotalMilliseconds; break; }
        // Unlike the game, this child ends by itself, so waiting is enough and nothing is killed.
        p.WaitForExit();
        if (double.IsNaN(seen)) throw new InvalidOperationException("the bare window did not draw");
        return seen;
    }

    private static void Print(BenchReport report, string label, List<double> samples, double target)
    {
        // Sorts the caller's list in place, after which the first and last items are the minimum
        // and maximum. With five samples the median is item 2. The list must not be empty.
        samples.Sort();
        double median = samples[samples.Count / 2];
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{label,-60} median {median,7:0} ms  min {samples[0],7:0} ms  max {samples[^1],7:0} ms  ({samples.Count} runs)  target <= {target:0} ms  {(median <= target ? "OK" : "MISSED")}"));
    }
}
