using System.Diagnostics;
using System.Globalization;
using TestSupport;

namespace Bench;

/// <summary>
/// Resident memory of the game at its board screen beside a bare window of the same size that draws a
/// design-sized render texture (the least a window like the game's costs), both started at once on one display
/// and measured after the same time. The game's own share is the difference.
/// </summary>
public sealed class MemoryBench : IBench
{
    private const int Runs = 3;
    private const double TargetExtraMb = 40;
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(4);

    public string Name => "memory";

    public void Run(BenchReport report) => BesideBareWindow(report, "memory", (display, scratch, bare) =>
    {
        var extra = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            using var game = Start(AppProcess.FindAppDll(), display.Name, Path.Combine(scratch, "data" + run), "--seed", "7");
            using var window = Start(bare, display.Name, Path.Combine(scratch, "bare" + run));
            Thread.Sleep(SettleTime);
            var g = Resident.Of(game);
            var b = Resident.Of(window);
            Stop(game);
            Stop(window);
            extra.Add(g.TotalMb - b.TotalMb);
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"memory run {run + 1}: game {g}   bare window {b}   game - bare {g.TotalMb - b.TotalMb,6:0.0} MB"));
        }
        extra.Sort();
        double median = extra[extra.Count / 2];
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{"memory: game above the bare window at the board screen",-60} median {median,7:0.0} MB  target <= {TargetExtraMb:0} MB  {(median <= TargetExtraMb ? "OK" : "MISSED")}"));
    });

    /// <summary>Runs a measurement with a display, a scratch folder (deleted afterwards) and the bare window's program.</summary>
    internal static void BesideBareWindow(BenchReport report, string name, Action<VirtualDisplay, string, string> measure)
    {
        using var display = VirtualDisplay.Acquire();
        var scratch = Path.Combine(Path.GetTempPath(), "catcubes-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            string bare = FindBareWindowDll();
            report.Line("game: " + AppProcess.FindAppDll() + "\nbare window: " + bare);
            measure(display, scratch, bare);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Resident set of a process from /proc, in MB: all of it, anonymous memory and mapped files.</summary>
    internal readonly record struct Resident(double TotalMb, double AnonMb, double FileMb)
    {
        public static Resident Of(Process process)
        {
            if (process.HasExited) throw new InvalidOperationException("process " + process.Id + " ended early (exit " + process.ExitCode + ")");
            var fields = File.ReadLines("/proc/" + process.Id + "/status")
                .Select(l => l.Split(':', 2)).Where(p => p.Length == 2)
                .ToDictionary(p => p[0], p => p[1].Trim());
            double Mb(string key) => double.Parse(fields[key].Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            return new Resident(Mb("VmRSS"), Mb("RssAnon"), Mb("RssFile") + Mb("RssShmem"));
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{TotalMb,6:0.0} MB (anon {AnonMb,5:0.0}, files {FileMb,5:0.0})");
    }

    internal static Process Start(string dll, string displayName, string dataFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = displayName;
        start.Environment["CATCUBES_DATA_DIR"] = dataFolder;
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    internal static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    /// <summary>The bare window's program in this configuration's build output (Release or Debug), else the newest.</summary>
    internal static string FindBareWindowDll()
    {
        string configuration = AppContext.BaseDirectory.Replace('\\', '/').Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "bench", "BareWindow", "bin");
            if (!Directory.Exists(bin)) continue;
            var found = Directory.GetFiles(bin, "BareWindow.dll", SearchOption.AllDirectories)
                .OrderByDescending(p => p.Replace('\\', '/').Contains("/" + configuration + "/", StringComparison.Ordinal))
                .ThenByDescending(File.GetLastWriteTimeUtc)
                .FirstOrDefault();
            if (found != null) return found;
        }
        throw new FileNotFoundException("the bare window is not built (bench/BareWindow)");
    }
}
