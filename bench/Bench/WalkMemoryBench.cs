using System.Diagnostics;
using System.Globalization;
using TestSupport;
using static Bench.MemoryBench;

namespace Bench;

/// <summary>
/// Resident memory of the Release game driven through the whole walk of the window test (<see cref="GameWalk"/>: a
/// new player's games and screens, a restart, then the same player's aged records through the album, a raffle, card
/// information, the time bottle and the leaderboard), beside a bare window of the same size started on the same
/// display in the same run. Read at points along the walk and, after the game settles, at the last screen before
/// quitting; the game's own share is the game minus the bare window.
/// </summary>
public sealed class WalkMemoryBench : IBench
{
    private const double TargetExtraMb = 60;
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(4);

    public string Name => "walk-memory";

    public void Run(BenchReport report) => BesideBareWindow(report, "walk-memory", (display, scratch, bare) =>
    {
        using var window = MemoryBench.Start(bare, display.Name, Path.Combine(scratch, "bare"));
        Resident? gameAtEnd = null, bareAtEnd = null;
        var clock = Stopwatch.StartNew();
        void Checkpoint(string point, LiveGame game)
        {
            if (point == GameWalk.AgedEnd) Thread.Sleep(SettleTime);
            var g = Resident.Of(Process.GetProcessById(game.Id));
            var b = Resident.Of(window);
            if (point == GameWalk.AgedEnd) (gameAtEnd, bareAtEnd) = (g, b);
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"{point,-22} at {clock.Elapsed.TotalSeconds,5:0} s: game {g}   bare window {b}   game - bare {g.TotalMb - b.TotalMb,6:0.0} MB"));
        }
        try
        {
            new GameWalk(display.Name, Path.Combine(scratch, "data"), Path.Combine(scratch, "shots"), _ => { },
                EndToEnd.Tests.PreparedPlayer.WeeksOn, Checkpoint).Run();
        }
        finally
        {
            Stop(window);
        }
        if (gameAtEnd is not { } end || bareAtEnd is not { } bareEnd) throw new InvalidOperationException("the walk never reached its end");
        double extra = end.TotalMb - bareEnd.TotalMb;
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{"walk-memory: game above the bare window after the whole walk",-60} {extra,7:0.0} MB  target <= {TargetExtraMb:0} MB  {(extra <= TargetExtraMb ? "OK" : "MISSED")}"));
    });
}
