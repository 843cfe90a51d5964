using System.Diagnostics;
using System.Globalization;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;

namespace Bench;

/// <summary>
/// One tap on a 10 x 10 board of four colours: the group lookup, the clear, the settle (falls, closing
/// columns, finding the groups again) and the end test. The player taps a random group of two or more;
/// a fresh board is dealt when one ends, outside the timed part.
/// </summary>
public sealed class BoardBench : IBench
{
    public string Name => "board";

    private readonly Random _player = new(1234);
    private GameCommonData _data = null!;
    private MapController _map = null!;
    private readonly List<List<CubeData>> _pairs = new();

    public void Run(BenchReport report)
    {
        NewBoard();
        // runs first, so the tap path is fully compiled before the taps alone are timed
        report.Measure("tap loop, new deals included", () => { for (int i = 0; i < 100; i++) TapOrDeal(); },
            operationsPerCall: 100);
        MeasureTapsOnly(report);
        report.Measure("deal of a 10 x 10 board with its first groups", NewBoard);
    }

    private void MeasureTapsOnly(BenchReport report)
    {
        const int tapsPerSample = 200;
        const double targetMicros = 20;
        for (int i = 0; i < 2000; i++) TimedTap(); // warm-up
        var samples = new List<double>();
        var total = Stopwatch.StartNew();
        while (samples.Count < 20 || (total.Elapsed.TotalSeconds < 1.0 && samples.Count < 100_000))
        {
            long ticks = 0;
            for (int i = 0; i < tapsPerSample; i++) ticks += TimedTap();
            samples.Add(ticks * 1_000_000.0 / Stopwatch.Frequency / tapsPerSample);
        }
        samples.Sort();
        double median = samples[samples.Count / 2];
        double p90 = samples[(int)(samples.Count * 0.9)];
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"{"one tap on a 10 x 10 board (deals not timed)",-60} median {median,10:0.###} us  p90 {p90,10:0.###} us  ({samples.Count} rounds of {tapsPerSample})  target <= {targetMicros:0.###} us  {(median <= targetMicros ? "OK" : "MISSED")}"));
    }

    /// <summary>Ticks spent in one tap; deals a new board first when the last one has ended.</summary>
    private long TimedTap()
    {
        var cell = PickCell();
        long start = Stopwatch.GetTimestamp();
        Tap(cell);
        return Stopwatch.GetTimestamp() - start;
    }

    private void TapOrDeal() => Tap(PickCell());

    private CubeData PickCell()
    {
        _pairs.Clear();
        foreach (var group in _map.FlagDict.Values)
        {
            if (group.Count >= 2) _pairs.Add(group);
        }
        if (_pairs.Count == 0)
        {
            NewBoard();
            return PickCell();
        }
        var chosen = _pairs[_player.Next(_pairs.Count)];
        return chosen[_player.Next(chosen.Count)];
    }

    private void Tap(CubeData cell)
    {
        var group = _map.GetCubesWithGroup(cell);
        if (group.Count < 2) return;
        foreach (var member in group) member.CubeState = CubeState.Clear;
        _map.RefreshCubePoint();
        _data.HasEnd();
    }

    private void NewBoard()
    {
        _data = new GameCommonData();
        _map = new MapController(_data);
        _map.ClearMap();
        _data.SetBoardLevel(2, 1);
        _map.CreateMap();
        _map.RefreshCubePoint();
    }
}
