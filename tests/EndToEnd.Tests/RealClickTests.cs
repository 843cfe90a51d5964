using System.Globalization;
using TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// Clicks the running game's window through the X server (xdotool), the way a mouse or touchpad does: press and
/// release a few milliseconds apart, which falls between two frames.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RealClickTests
{
    // The board of the first Work game on the design screen (origin top left).
    private const int GridX = 104, GridY = 434, Cell = 64, Columns = 8, Rows = 8;
    private const int DesignWidth = 720, DesignHeight = 1280;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);

    private readonly DisplayFixture _fixture;

    public RealClickTests(DisplayFixture fixture) => _fixture = fixture;

    [Fact]
    public void Quick_clicks_on_ten_groups_clear_ten_groups()
    {
        using var game = LiveGame.Start(_fixture.Display.Name, _fixture.ScratchFile("data-" + Guid.NewGuid().ToString("N")), "--mode", "work", "--seed", "7", "--print-board");
        game.WaitForLine("first frame", TimeSpan.FromSeconds(30));
        string board = game.WaitForLine("board ", TimeSpan.FromSeconds(30));
        game.WaitForLine("ready", Settle); // the dealt cubes drop in first
        Assert.Contains(game.Lines, l => l.Contains("mouse buttons: every press and release from the window system"));
        string window = Xdotool(_fixture, "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
        var (width, height) = WindowSize(window);
        // The pointer starts over the window (it is placed there as the window opens) and never leaves it.
        Assert.Contains("window:" + window, Xdotool(_fixture, "getmouselocation"));

        for (int click = 0; click < 10; click++)
        {
            var rows = board.Split('/');
            var (x, y, size) = FindGroup(rows);
            var (wx, wy) = ToWindow(GridX + x * Cell + Cell / 2, GridY + y * Cell + Cell / 2, width, height);
            Xdotool(_fixture, "mousemove", "--window", window, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
            Xdotool(_fixture, "click", "1");
            string after = game.WaitForLine("cleared ", TimeSpan.FromSeconds(5), "click " + (click + 1) + " on " + x + "," + y + " cleared nothing");
            Assert.Equal(Empty(board) + size, Empty(after));
            board = after;
            game.WaitForLine("ready", Settle);
            // A board with no group left is dealt anew.
            if (!HasGroup(board.Split('/')))
            {
                board = game.WaitForLine("board ", Settle);
                game.WaitForLine("ready", Settle);
            }
        }
    }

    private static int Empty(string board) => board.Count(c => c == '.');

    private static bool HasGroup(string[] rows)
    {
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
                if (rows[y][x] != '.' && GroupSize(rows, x, y) >= 2) return true;
        return false;
    }

    /// <summary>A cell (column, row from the top) of a group of two or more, and the group's size.</summary>
    private static (int X, int Y, int Size) FindGroup(string[] rows)
    {
        for (int y = Rows - 1; y >= 0; y--)
            for (int x = 0; x < Columns; x++)
            {
                if (rows[y][x] == '.') continue;
                int size = GroupSize(rows, x, y);
                if (size >= 2) return (x, y, size);
            }
        throw new InvalidOperationException("the board has no group of two:\n" + string.Join("\n", rows));
    }

    private static int GroupSize(string[] rows, int x0, int y0)
    {
        char colour = rows[y0][x0];
        var seen = new HashSet<(int, int)> { (x0, y0) };
        var open = new Stack<(int X, int Y)>();
        open.Push((x0, y0));
        while (open.Count > 0)
        {
            var (x, y) = open.Pop();
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                if (nx is >= 0 and < Columns && ny is >= 0 and < Rows && rows[ny][nx] == colour && seen.Add((nx, ny))) open.Push((nx, ny));
        }
        return seen.Count;
    }

    /// <summary>A design point in the window's pixels (the picture is scaled to fit and centred).</summary>
    private static (int X, int Y) ToWindow(int designX, int designY, int width, int height)
    {
        double scale = Math.Min(width / (double)DesignWidth, height / (double)DesignHeight);
        double left = (width - DesignWidth * scale) / 2, top = (height - DesignHeight * scale) / 2;
        return ((int)Math.Round(left + designX * scale), (int)Math.Round(top + designY * scale));
    }

    private (int Width, int Height) WindowSize(string window)
    {
        var geometry = Xdotool(_fixture, "getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return (int.Parse(geometry["WIDTH"], CultureInfo.InvariantCulture), int.Parse(geometry["HEIGHT"], CultureInfo.InvariantCulture));
    }

    private static string Xdotool(DisplayFixture fixture, params string[] args) => LiveGame.Xdotool(fixture.Display.Name, args);
}
