/*
 * Finds the benchmark classes by reflection, picks those named on the command line and runs them
 * one after another with a shared BenchReport. With no arguments all of them run, in ordinal order
 * of their names. A benchmark passes its body to Measure for timing or writes its own results
 * through Line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Bench;

/// <summary>One benchmark group. Each class in this assembly that implements it is run by name.</summary>
public interface IBench
{
    /// <summary>Short name used on the command line ("dotnet run -c Release --project bench/Bench -- frame").</summary>
    string Name { get; }

    void Run(BenchReport report);
}

/// <summary>Measures a body over warm-up and timed rounds and prints the median per operation.</summary>
public sealed class BenchReport
{
    public double Measure(string label, Action body, int operationsPerCall = 1, int minRounds = 20, double targetMicros = double.NaN)
    {
        // Five untimed calls come first, so one-time costs such as compilation and first loads
        // weigh less on the samples.
        for (int i = 0; i < 5; i++) body();
        var samples = new List<double>();
        var total = Stopwatch.StartNew();
        // Runs at least minRounds, then goes on until a second has passed or 100,000 samples are
        // held. A 200 ms body thus gets 20 rounds in about four seconds.
        while (samples.Count < minRounds || (total.Elapsed.TotalSeconds < 1.0 && samples.Count < 100_000))
        {
            var sw = Stopwatch.StartNew();
            body();
            sw.Stop();
            // Milliseconds become microseconds per operation: a 2 ms call that does 4 operations
            // is stored as 500.
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000.0 / operationsPerCall);
        }
        samples.Sort();
        double median = samples[samples.Count / 2];
        string target = double.IsNaN(targetMicros) ? "" : string.Create(CultureInfo.InvariantCulture,
            $"  target <= {targetMicros:0.###} us  {(median <= targetMicros ? "OK" : "MISSED")}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-60} median {median,10:0.###} us  p90 {samples[(int)(samples.Count * 0.9)],10:0.###} us  ({samples.Count} rounds){target}"));
        return median;
    }

    public void Line(string text) => Console.WriteLine(text);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // Must come before the benchmark lookup: this is the child process started by
        // FlowStartBench, which draws its window and exits without running any benchmark.
        if (args.Length == 1 && args[0] == FlowStartBench.BareWindowArgument) return FlowStartBench.BareWindow();
        // Each implementation needs a public parameterless constructor to be created here.
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? benches : benches.Where(b => args.Contains(b.Name)).ToList();
        // Reached only when no argument matches a name; an unknown name next to a known one is
        // passed over.
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("unknown benchmark; known: " + string.Join(", ", benches.Select(b => b.Name)));
            return 2;
        }
        var report = new BenchReport();
        foreach (var bench in chosen)
        {
            Console.WriteLine("== " + bench.Name);
            bench.Run(report);
        }
        return 0;
    }
}
