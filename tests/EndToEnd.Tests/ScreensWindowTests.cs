using TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// Home, a Play game to its result and back, a Work game to its result and back, clicked through by the X
/// server's own pointer, with a screenshot of each screen.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ScreensWindowTests
{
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
        _fixture.X.QuickClick(window, 360, 980);
        game.WaitForLine("home after", Wait);
        Thread.Sleep(1200);
        _fixture.X.QuickClick(window, 360, 786); // the naming dialog's confirm
        Thread.Sleep(2600); // the evolution show reveals the cat
        _fixture.X.QuickClick(window, 360, 926); // its close
        Thread.Sleep(1200);
        _fixture.X.QuickClick(window, 360, 736); // the first tutorial's confirm
        Thread.Sleep(1500);
        var home = Shoot(window, "screens-home.png");

        _fixture.X.QuickClick(window, 195, 1062); // Play
        var hud = PlayToTheEnd(game, window, "screens-play-hud.png");
        Thread.Sleep(2500); // the result's opening sequence
        var playResult = Shoot(window, "screens-play-result.png");
        Assert.True(PngPicture.CountDifferentPixels(hud, playResult, 0, 0, hud.Width, hud.Height) > hud.Width * hud.Height / 10, "no result over the Play board");
        _fixture.X.QuickClick(window, 220, 1028); // the result's home
        game.WaitForLine("state GameHome", Wait);
        Thread.Sleep(1800);
        var homeAgain = Shoot(window, "screens-home-again.png");
        Assert.True(PngPicture.CountDifferentPixels(playResult, homeAgain, 0, 0, home.Width, home.Height) > home.Width * home.Height / 10, "home did not come back");

        _fixture.X.QuickClick(window, 525, 1062); // Work
        var workHud = PlayToTheEnd(game, window, "screens-work-hud.png");
        Thread.Sleep(1500);
        var workResult = Shoot(window, "screens-work-result.png");
        Assert.True(PngPicture.CountDifferentPixels(workHud, workResult, 0, 0, workHud.Width, workHud.Height) > workHud.Width * workHud.Height / 10, "no result over the Work board");
        _fixture.X.QuickClick(window, 220, 948); // the result's home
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
            var (x, y, _) = CubeBoard.LowestGroup(board);
            var (cx, cy) = CubeBoard.CellOnScreen(board[0].Length, board.Length, x, y);
            _fixture.X.QuickClick(window, cx, cy);
            board = game.WaitForLine("cleared ", TimeSpan.FromSeconds(8), "tap " + (taps + 1) + " on " + x + "," + y + " cleared nothing").Split('/');
            if (CubeBoard.HasGroup(board)) game.WaitForLine("ready", TimeSpan.FromSeconds(8));
            else over = game.WaitForLine("over ", TimeSpan.FromSeconds(8));
            if (taps == 2 && over == null)
            {
                Thread.Sleep(300);
                shot = Shoot(window, midGame);
            }
        }
        Assert.True(over != null, "the game did not end");
        return shot ?? Shoot(window, midGame);
    }

    // Kept beside the test run for a person to look at.
    private PngPicture Shoot(string window, string name) => _fixture.X.ShotTo(window, Path.Combine(AppContext.BaseDirectory, name));
}
