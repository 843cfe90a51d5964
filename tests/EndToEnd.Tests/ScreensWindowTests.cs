using TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// Home, a Play game to its result and back, a Work game to its result and back, clicked through by the X
/// server's own pointer, with a screenshot of each screen.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreensWindowTests
{
    // The window opens at 540 x 960 for the 720 x 1280 design.
    private const double WindowScale = 0.75;
    private const int Cell = 64, CentreX = 360, CentreFromBottom = 590, DesignHeight = 1280;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(90);

    private readonly DisplayFixture _fixture;

    public ScreensWindowTests(DisplayFixture fixture) => _fixture = fixture;

    [Fact]
    public void Home_to_a_Play_result_and_back_then_a_Work_result_and_back()
    {
        using var game = LiveGame.Start(_fixture.Display.Name, _fixture.ScratchFile("screens-" + Guid.NewGuid().ToString("N")), "--seed", "7", "--print-board");
        game.WaitForLine("state GameLogin", Wait);
        string window = game.Window();
        Thread.Sleep(1500);
        // Log in (a login remembered from an earlier run goes on by itself, and the tap lands on nothing at home).
        Tap(game, window, 360, 980);
        game.WaitForLine("home after", Wait);
        Thread.Sleep(1200);
        Tap(game, window, 360, 786); // the naming dialog's confirm
        Thread.Sleep(2600); // the evolution show reveals the cat
        Tap(game, window, 360, 926); // its close
        Thread.Sleep(1200);
        Tap(game, window, 360, 736); // the first tutorial's confirm
        Thread.Sleep(1500);
        var home = Shoot(game, window, "screens-home.png");

        Tap(game, window, 195, 1062); // Play
        var hud = PlayToTheEnd(game, window, "screens-play-hud.png");
        Thread.Sleep(2500); // the result's opening sequence
        var playResult = Shoot(game, window, "screens-play-result.png");
        Assert.True(PngPicture.CountDifferentPixels(hud, playResult, 0, 0, hud.Width, hud.Height) > hud.Width * hud.Height / 10, "no result over the Play board");
        Tap(game, window, 220, 1028); // the result's home
        game.WaitForLine("state GameHome", Wait);
        Thread.Sleep(1800);
        var homeAgain = Shoot(game, window, "screens-home-again.png");
        Assert.True(PngPicture.CountDifferentPixels(playResult, homeAgain, 0, 0, home.Width, home.Height) > home.Width * home.Height / 10, "home did not come back");

        Tap(game, window, 525, 1062); // Work
        var workHud = PlayToTheEnd(game, window, "screens-work-hud.png");
        Thread.Sleep(1500);
        var workResult = Shoot(game, window, "screens-work-result.png");
        Assert.True(PngPicture.CountDifferentPixels(workHud, workResult, 0, 0, workHud.Width, workHud.Height) > workHud.Width * workHud.Height / 10, "no result over the Work board");
        Tap(game, window, 220, 948); // the result's home
        game.WaitForLine("state GameHome", Wait);
        Assert.Empty(game.ErrorLines.Where(l => l.Contains("Exception", StringComparison.Ordinal)));
    }

    /// <summary>Taps groups until the game is over; the screen after the third tap is kept.</summary>
    private PngPicture PlayToTheEnd(LiveGame game, string window, string midGame)
    {
        var board = game.WaitForLine("board ", Wait).Split('/');
        Thread.Sleep(2600); // the curtain lifts and the level banner goes
        PngPicture? shot = null;
        string? over = null;
        for (int taps = 0; taps < 120 && over == null; taps++)
        {
            var (x, y) = FindGroupCell(board);
            Click(game, window, board[0].Length, board.Length, x, y);
            board = game.WaitForLine("cleared ", TimeSpan.FromSeconds(8), "tap " + (taps + 1) + " on " + x + "," + y + " cleared nothing").Split('/');
            if (HasGroup(board)) game.WaitForLine("ready", TimeSpan.FromSeconds(8));
            else over = game.WaitForLine("over ", TimeSpan.FromSeconds(8));
            if (taps == 2 && over == null)
            {
                Thread.Sleep(300);
                shot = Shoot(game, window, midGame);
            }
        }
        Assert.True(over != null, "the game did not end");
        return shot ?? Shoot(game, window, midGame);
    }

    private static void Tap(LiveGame game, string window, int designX, int designY) =>
        game.Click(window, (int)Math.Round(designX * WindowScale), (int)Math.Round(designY * WindowScale));

    private static void Click(LiveGame game, string window, int columns, int rows, int x, int y)
    {
        double designX = CentreX - columns * Cell / 2.0 + x * Cell + Cell / 2.0;
        double designYFromBottom = CentreFromBottom - rows * Cell / 2.0 + y * Cell + Cell / 2.0;
        game.Click(window, (int)Math.Round(designX * WindowScale), (int)Math.Round((DesignHeight - designYFromBottom) * WindowScale));
    }

    private PngPicture Shoot(LiveGame game, string window, string name)
    {
        string path = _fixture.ScratchFile(name);
        game.Screenshot(window, path);
        // Kept beside the test run for a person to look at.
        File.Copy(path, Path.Combine(AppContext.BaseDirectory, name), overwrite: true);
        return PngPicture.Load(path);
    }

    private static bool HasGroup(string[] rowsTopFirst)
    {
        try { FindGroupCell(rowsTopFirst); return true; }
        catch (InvalidOperationException) { return false; }
    }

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
        throw new InvalidOperationException("no group left on " + string.Join("/", rowsTopFirst));
    }
}
