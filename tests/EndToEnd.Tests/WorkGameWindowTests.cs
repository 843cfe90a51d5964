using System.Collections.Concurrent;
using System.Diagnostics;
using TestSupport;

namespace EndToEnd.Tests;

/// <summary>A Work game played to its end in the real window, clicked with real X pointer events.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WorkGameWindowTests
{
    // The window opens at 540 x 960 for the 720 x 1280 design: a design pixel is 0.75 of a window pixel.
    private const double WindowScale = 0.75;
    private const int Cell = 64, CentreX = 360, CentreFromBottom = 590, DesignHeight = 1280;

    private readonly DisplayFixture _fixture;

    public WorkGameWindowTests(DisplayFixture fixture) => _fixture = fixture;

    [Fact]
    public async Task AWorkGamePlayedWithRealClicksFallsEndsAndIsCredited()
    {
        string before = _fixture.ScratchFile("work-before.png"), falling = _fixture.ScratchFile("work-falling.png"), end = _fixture.ScratchFile("work-end.png");
        using var game = LiveGame.Start(_fixture, "--mode", "work", "--seed", "7", "--print-board");
        var board = game.WaitFor("board ", TimeSpan.FromSeconds(30)).Split('/');
        string window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "CatCubes").Split('\n')[0].Trim();
        Thread.Sleep(800); // the dealt cubes have dropped in
        Shoot(window, before);

        string? over = null;
        for (int taps = 0; taps < 80 && over == null; taps++)
        {
            var (x, y) = FindGroupCell(board);
            Click(window, board[0].Length, board.Length, x, y);
            if (taps == 0)
            {
                Thread.Sleep(40);
                Shoot(window, falling);
            }
            var line = game.WaitForAny(new[] { "settled ", "over " }, TimeSpan.FromSeconds(10));
            if (line.StartsWith("over ", StringComparison.Ordinal)) over = line;
            else board = line["settled ".Length..].Split('/');
        }
        Assert.True(over != null, "the game did not end:\n" + game.Output);
        Thread.Sleep(300);
        Shoot(window, end);
        Assert.Matches(@"over (no-moves|perfect) score=[1-9]\d* coins=\d+", over);
        Assert.Equal(0, game.ErrorLines);

        var b = PngPicture.Load(before);
        var f = PngPicture.Load(falling);
        var e = PngPicture.Load(end);
        var grid = (X: (CentreX - 4 * Cell) * WindowScale, Y: (DesignHeight - CentreFromBottom - 4 * Cell) * WindowScale, Size: 8 * Cell * WindowScale);
        Assert.True(PngPicture.CountDifferentPixels(b, f, (int)grid.X, (int)grid.Y, (int)grid.Size, (int)grid.Size) > 500, "nothing moved on the board after the first click");
        Assert.True(PngPicture.CountDifferentPixels(b, e, (int)grid.X, (int)grid.Y, (int)grid.Size, (int)grid.Size) > 5000, "the board at the end looks like the dealt one");
        // The result line under the board says how the game ended.
        Assert.True(PngPicture.CountDifferentPixels(b, e, 0, (int)((DesignHeight - 230) * WindowScale), (int)(720 * WindowScale), (int)(130 * WindowScale)) > 300,
            "no result is shown under the board");
    }

    private static void Click(string window, int columns, int rows, int x, int y)
    {
        double designX = CentreX - columns * Cell / 2.0 + x * Cell + Cell / 2.0;
        double designYFromBottom = CentreFromBottom - rows * Cell / 2.0 + y * Cell + Cell / 2.0;
        int wx = (int)Math.Round(designX * WindowScale), wy = (int)Math.Round((DesignHeight - designYFromBottom) * WindowScale);
        Tool("xdotool", "mousemove", "--window", window, wx.ToString(), wy.ToString());
        Thread.Sleep(30);
        Tool("xdotool", "click", "1");
    }

    private static void Shoot(string window, string path) => Tool("import", "-window", window, path);

    /// <summary>The lowest cell (column, row from the bottom) with a neighbour of its colour to the right or above.</summary>
    private static (int X, int Y) FindGroupCell(string[] rowsTopFirst)
    {
        int rows = rowsTopFirst.Length, columns = rowsTopFirst[0].Length;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                char c = rowsTopFirst[rows - 1 - y][x];
                if (c == '.') continue;
                if ((x + 1 < columns && rowsTopFirst[rows - 1 - y][x + 1] == c) || (y + 1 < rows && rowsTopFirst[rows - 2 - y][x] == c)) return (x, y);
            }
        throw new InvalidOperationException("the board has no group left but the game did not end: " + string.Join("/", rowsTopFirst));
    }

    private static string Tool(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(20_000)) { process.Kill(); throw new TimeoutException(file + " did not finish"); }
        if (process.ExitCode != 0) throw new InvalidOperationException(file + " " + string.Join(" ", args) + " failed: " + errors);
        return output;
    }

    /// <summary>The game running in the window while the test talks to it; its lines arrive as they are printed.</summary>
    private sealed class LiveGame : IDisposable
    {
        private readonly Process _process;
        private readonly BlockingCollection<string> _lines = new();
        private readonly List<string> _all = new();
        private int _errors;

        private LiveGame(Process process)
        {
            _process = process;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (_all) _all.Add(e.Data); _lines.Add(e.Data); } };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) { lock (_all) _all.Add("! " + e.Data); if (e.Data.Contains("[Error]") || e.Data.Contains("[Exception]")) Interlocked.Increment(ref _errors); } };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int ErrorLines => _errors;

        public string Output { get { lock (_all) return string.Join("\n", _all); } }

        public static LiveGame Start(DisplayFixture fixture, params string[] args)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(AppProcess.FindAppDll());
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = fixture.Display.Name;
            start.Environment["CATCUBES_DATA_DIR"] = fixture.ScratchFile("data-" + Guid.NewGuid().ToString("N"));
            Environment.SetEnvironmentVariable("DISPLAY", fixture.Display.Name);
            return new LiveGame(Process.Start(start)!);
        }

        public string WaitFor(string prefix, TimeSpan limit) => WaitForAny(new[] { prefix }, limit)[prefix.Length..];

        public string WaitForAny(string[] prefixes, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < limit)
            {
                if (_lines.TryTake(out var line, TimeSpan.FromMilliseconds(100)) && prefixes.Any(p => line.StartsWith(p, StringComparison.Ordinal)))
                    return line;
                if (_process.HasExited) break;
            }
            throw new TimeoutException("no line starting with " + string.Join(" or ", prefixes) + " within " + limit.TotalSeconds + " s:\n" + Output);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
            _process.Dispose();
        }
    }
}
