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
            var (x, y, size) = CubeBoard.LowestGroup(rows);
            var (cx, cy) = CubeBoard.CellOnScreen(rows[0].Length, rows.Length, x, y);
            var (wx, wy) = ToWindow(cx, cy, width, height);
            Xdotool(_fixture, "mousemove", "--window", window, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
            Xdotool(_fixture, "click", "1");
            string after = game.WaitForLine("cleared ", TimeSpan.FromSeconds(5), "click " + (click + 1) + " on " + x + "," + y + " cleared nothing");
            Assert.Equal(Empty(board) + size, Empty(after));
            board = after;
            game.WaitForLine("ready", Settle);
            // A board with no group left is dealt anew.
            if (!CubeBoard.HasGroup(CubeBoard.Rows(board)))
            {
                board = game.WaitForLine("board ", Settle);
                game.WaitForLine("ready", Settle);
            }
        }
    }

    private static int Empty(string board) => board.Count(c => c == '.');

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

    private static string Xdotool(DisplayFixture fixture, params string[] args) => XTools.Xdotool(fixture.Display.Name, args);
}
