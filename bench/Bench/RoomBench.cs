/*
 * Measures a Work game in two independent ways, one after the other. Headless builds the room
 * inside this process and lets Play feed it taps while it records the time and allocated bytes of
 * each frame. Window starts the real game as a separate process, follows the board through the
 * lines it prints, clicks on groups, and reads the frame times from the file the game leaves
 * behind. The two halves find groups differently: FindGroup asks the live map, while GroupOf works
 * only from the printed text.
 */
using System.Diagnostics;
using System.Globalization;
using App;
using App.Board;
using Engine;
using Engine.Headless;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;
using TestSupport;

namespace Bench;

/// <summary>
/// A Work game as the player sees it: the frames of the room (logic, board view, flying coins and sparks, the top
/// bar) headless, with their cost and what they allocate; and the frame times of 30 seconds of a Work game played
/// with real clicks in the real window under the X server.
/// </summary>
public sealed class RoomBench : IBench
{
    private const float FrameStep = 1f / 90f;
    /// <summary>
    /// At 1/90 s per frame this gives three tap slots per second of game time, and the 2700 frames
    /// below make 30 seconds with 90 slots.
    /// </summary>
    private const int TapEvery = 30;
    private const int PlayedFrames = 2700;

    public string Name => "room";

    public void Run(BenchReport report)
    {
        Headless(report);
        Window(report);
    }

    private static void Headless(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "catcubes-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, folder);
        var backend = new HeadlessBackend(FrameStep);
        backend.Recorder.KeepCalls = false;
        EngineHost.Start(backend);
        try
        {
            RoomScene? scene = null;
            GameContent.Open(() => scene = RoomScene.Build(GameModel.Work));
            // The scene is assigned in the callback of GameContent.Open, so frames are run until
            // it appears, for at most 2000 turns.
            for (int i = 0; i < 2000 && scene == null; i++) { EngineHost.RunFrame(FrameStep); Thread.Sleep(1); }
            if (scene == null) throw new InvalidOperationException("the room did not open");
            // Warm-up: games played to their end and dealt again, so every path is compiled and every text of a game's
            // end has its glyphs drawn once.
            for (int i = 0; i < 10 && scene.GamesCredited < 2; i++) Play(backend, scene, 3000, null, null);

            // The capacity is reserved because Play adds to this list between its two allocation
            // readings; a list growing there would be charged to the room's frame.
            var times = new List<double>(PlayedFrames);
            var bytes = new List<long>(PlayedFrames);
            // Warm-up games are already in the counter, so only the difference after Play belongs
            // to the measured frames.
            int games = scene.GamesCredited;
            Play(backend, scene, PlayedFrames, times, bytes);
            games = scene.GamesCredited - games;

            // The index in this list is the frame number, which holds because the byte samples
            // stay in play order; only the times are sorted.
            var big = bytes.Select((b, i) => (b, i)).Where(t => t.b > 20_000).ToList();
            report.Line("room frames over 20 KB allocated: " + big.Count + " (" + string.Join(", ", big.Take(12).Select(t => t.i % TapEvery == 0 ? "tap " + t.b / 1024 + " KB" : "frame " + t.i + ": " + t.b / 1024 + " KB")) + ")");
            times.Sort();
            // Remainders 0 and 1 are the press and release frames, so 28 of every 30 frames, 2520
            // of 2700, count as idle.
            var idle = bytes.Where((_, i) => i % TapEvery > 1).ToList();
            // Samples are in milliseconds and are printed times 1000 as microseconds. With 2700
            // sorted samples the median is index 1350 and p99 is index 2673; the verdict looks at
            // the median alone.
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"{"room frame, Work game headless (" + PlayedFrames + " frames, a tap every " + TapEvery + ", " + games + " games ended)",-60} median {times[times.Count / 2] * 1000,10:0.###} us  p99 {times[(int)(times.Count * 0.99)] * 1000,10:0.###} us  max {times[^1] * 1000,10:0.###} us  target <= 1000 us  {(times[times.Count / 2] <= 1.0 ? "OK" : "MISSED")}"));
            double perFrame = bytes.Sum() / (double)bytes.Count;
            double perIdle = idle.Sum() / (double)idle.Count;
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"{"room frame allocation: all frames / frames without a tap",-60} mean {perFrame,10:0} B  idle mean {perIdle,8:0} B  max {bytes.Max(),8} B  target <= 1024 B  {(perFrame <= 1024 ? "OK" : "MISSED")}"));
        }
        finally
        {
            EngineHost.Shutdown();
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs frames, pressing on a group of two or more every <see cref="TapEvery"/> frames while the board takes taps.</summary>
    private static void Play(HeadlessBackend backend, RoomScene scene, int frames, List<double>? times, List<long>? bytes)
    {
        for (int f = 0; f < frames; f++)
        {
            // Phase 0 presses and phase 1 releases, so a press lasts exactly one frame.
            int phase = f % TapEvery;
            var room = RoomManager.Instance;
            // The board is searched only on a tap frame with a running, unlocked game. The tuple
            // pattern matches whatever FindGroup returns, so x >= 0 is what rejects its (-1, -1)
            // for no group.
            if (phase == 0 && room is { HasGaming: true, HasLock: false } && FindGroup(scene) is var (x, y) && x >= 0)
            {
                var at = BoardLayout.CellOnScreen(scene.Map.MaxWidth, scene.Map.GridsCubeData.Count, x, y);
                backend.MovePointer(at.X, at.Y);
                backend.SetButton(0, true);
            }
            else if (phase == 1) backend.SetButton(0, false);

            // Read after the search and the pointer input, so their cost stays out of the sample.
            // The counter covers this thread only, which leaves out allocations made on other
            // threads.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            EngineHost.RunFrame(FrameStep);
            long end = Stopwatch.GetTimestamp();
            times?.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
            bytes?.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
    }

    /// <summary>
    /// Returns the first normal cube, in grid order, whose group has at least two members, or (-1,
    /// -1) when there is none.
    /// </summary>
    private static (int X, int Y) FindGroup(RoomScene scene)
    {
        var grid = scene.Map.GridsCubeData;
        for (int y = 0; y < grid.Count; y++)
            for (int x = 0; x < grid[y].Count; x++)
                if (grid[y][x].CubeState == CubeState.Normal && scene.Map.GetCubesWithGroup(grid[y][x]).Count >= 2) return (x, y);
        return (-1, -1);
    }

    /// <summary>
    /// Plays in step with the game's output: a board line gives the cells, a ready line allows the
    /// next click, and a cleared line gives the board after it. A timeout is accepted only when the
    /// game has already exited; otherwise it ends the bench.
    /// </summary>
    private static void Window(BenchReport report)
    {
        using var display = VirtualDisplay.Acquire();
        var scratch = Path.Combine(Path.GetTempPath(), "catcubes-roomwin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var csv = Path.Combine(scratch, "frames.csv");
            int clicks = 0;
            using (var game = LiveGame.Start(display.Name, Path.Combine(scratch, "data"), "--mode", "work", "--seed", "7", "--print-board",
                       "--frame-times", csv, "--frames", (PlayedFrames + 180).ToString(CultureInfo.InvariantCulture)))
            {
                var board = game.WaitForLine("board ", TimeSpan.FromSeconds(30)).Split('/');
                string window = game.Window();
                game.WaitForLine("ready", TimeSpan.FromSeconds(20));
                var clock = Stopwatch.StartNew();
                try
                {
                    // Ends when the game has exited or, as a limit, after 60 seconds of clicking.
                    while (!game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
                    {
                        if (GroupOf(board) is not { } c)
                        {
                            // The game is over: the next one is dealt after its result.
                            board = game.WaitForLine("board ", TimeSpan.FromSeconds(8)).Split('/');
                            game.WaitForLine("ready", TimeSpan.FromSeconds(20));
                            continue;
                        }
                        game.Click(window, (int)Math.Round(ToWindowX(board[0].Length, c.X)), (int)Math.Round(ToWindowY(board.Length, c.Y)));
                        clicks++;
                        board = game.WaitForLine("cleared ", TimeSpan.FromSeconds(8)).Split('/');
                        // With no group left there is no wait here; the next turn of the loop
                        // waits for the newly dealt board and its ready line instead.
                        if (GroupOf(board) != null) game.WaitForLine("ready", TimeSpan.FromSeconds(20));
                    }
                }
                catch (TimeoutException) when (game.HasExited) { }
                // The frame times are read only once the process has ended.
                game.WaitForExit(TimeSpan.FromSeconds(30));
            }
            // The first 90 lines are left out, so that start-up frames do not weigh on the
            // percentiles.
            var frames = File.ReadAllLines(csv).Skip(90).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
            frames.Sort();
            double median = frames[frames.Count / 2], p99 = frames[(int)(frames.Count * 0.99)];
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"{"window frame times: p90 / p95, frames over 16 ms",-60} p90 {frames[(int)(frames.Count * 0.9)],8:0.###} ms  p95 {frames[(int)(frames.Count * 0.95)],8:0.###} ms  over 16 ms: {frames.Count(t => t > 16)}  (load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]})"));
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"{"window frame times, Work game with real clicks (" + frames.Count + " frames, " + clicks + " clicks)",-60} median {median,8:0.###} ms  p99 {p99,8:0.###} ms  max {frames[^1],8:0.###} ms  targets <= 11.1 / 16 ms  {(median <= 11.1 && p99 <= 16 ? "OK" : "MISSED")}"));
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Window pixels per layout unit, applied last in both conversions below.
    /// </summary>
    private const double WindowScale = 0.75;

    /// <summary>
    /// Centre of a 64-unit column on a board centred at 360. With 10 columns, column 0 gives 360 -
    /// 320 + 32 = 72, or pixel 54, and column 9 gives 648, or pixel 486.
    /// </summary>
    private static double ToWindowX(int columns, int x) => (360 - columns * 32 + x * 64 + 32) * WindowScale;

    /// <summary>
    /// Rows count upwards from the bottom while window pixels count down from the top, hence the
    /// subtraction from 1280. With 10 rows, row 0 lies at 302, so 978 from the top, or pixel 733.5
    /// before rounding.
    /// </summary>
    private static double ToWindowY(int rows, int y) => (1280 - (590 - rows * 32 + y * 64 + 32)) * WindowScale;

    /// <summary>
    /// Finds a cell with an equal neighbour to its right or above. Those two directions are enough,
    /// since the left or lower cell of any pair is visited too. For the rows "AB" over "AC" it
    /// returns (0, 0); null means that no pair is left.
    /// </summary>
    private static (int X, int Y)? GroupOf(string[] rowsTopFirst)
    {
        int rows = rowsTopFirst.Length, columns = rowsTopFirst[0].Length;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                // The text has the top row first, so row y from the bottom is at index rows - 1 -
                // y, and the row above it is one index lower.
                char c = rowsTopFirst[rows - 1 - y][x];
                if (c == '.') continue;
                if ((x + 1 < columns && rowsTopFirst[rows - 1 - y][x + 1] == c) || (y + 1 < rows && rowsTopFirst[rows - 2 - y][x] == c)) return (x, y);
            }
        return null;
    }
}
