/*
 * Plays a seeded Work game until no group is left, then checks the outcome in the printed result
 * and in pictures. Each turn picks a cell from the last printed board, clicks it, and takes the
 * board from the game's reply as the input for the next turn. Waiting for "ready" between turns
 * keeps a click from landing while cubes still fall. Three pictures, taken before, during and
 * after play, are compared by region at the end.
 */
using TestSupport;

namespace EndToEnd.Tests;

/// <summary>A Work game played to its end in the real window, clicked through the X server.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WorkGameWindowTests
{
    // The window opens at 540 x 960 for the 720 x 1280 design.
    private const double WindowScale = 0.75;
    private const int Cell = 64, CentreX = 360, CentreFromBottom = 590, DesignHeight = 1280;

    private readonly DisplayFixture _fixture;

    public WorkGameWindowTests(DisplayFixture fixture) => _fixture = fixture;

    [Fact]
    public void AWorkGamePlayedWithRealClicksFallsEndsAndIsCredited()
    {
        string before = _fixture.ScratchFile("work-before.png"), falling = _fixture.ScratchFile("work-falling.png"), end = _fixture.ScratchFile("work-end.png");
        using var game = LiveGame.Start(_fixture.Display.Name, _fixture.ScratchFile("data-" + Guid.NewGuid().ToString("N")), "--mode", "work", "--seed", "7", "--print-board");
        var board = game.WaitForLine("board ", TimeSpan.FromSeconds(30)).Split('/');
        string window = game.Window();
        game.WaitForLine("ready", TimeSpan.FromSeconds(20)); // the dealt cubes drop in first
        Shoot(game, window, before);

        string? over = null;
        // Stops at the result line or after 80 taps, so a game that never finishes fails the
        // assertion below instead of looping on.
        for (int taps = 0; taps < 80 && over == null; taps++)
        {
            var (x, y) = FindGroupCell(board);
            Click(game, window, board[0].Length, board.Length, x, y);
            board = game.WaitForLine("cleared ", TimeSpan.FromSeconds(5), "tap " + (taps + 1) + " on " + x + "," + y + " cleared nothing").Split('/');
            // Taken before waiting for "ready", to catch the board while the first clearing is
            // still playing out.
            if (taps == 0) Shoot(game, window, falling);
            if (HasGroup(board)) game.WaitForLine("ready", TimeSpan.FromSeconds(20));
            else over = game.WaitForLine("over ", TimeSpan.FromSeconds(5));
        }
        Assert.True(over != null, "the game did not end: " + string.Join("\n", game.Lines));
        Thread.Sleep(400);
        Shoot(game, window, end);
        // The score must be above zero, as its first digit cannot be 0, while coins may be 0.
        Assert.Matches(@"^(no-moves|perfect) score=[1-9]\d* coins=\d+$", over);

        var b = PngPicture.Load(before);
        var f = PngPicture.Load(falling);
        var e = PngPicture.Load(end);
        // The square an 8 by 8 board covers, in window pixels: left 78, top 325 (325.5 truncated),
        // side 384.
        int gx = (int)((CentreX - 4 * Cell) * WindowScale), gy = (int)((DesignHeight - CentreFromBottom - 4 * Cell) * WindowScale), size = (int)(8 * Cell * WindowScale);
        Assert.True(PngPicture.CountDifferentPixels(b, f, gx, gy, size, size) > 500, "nothing moved on the board after the first click");
        Assert.True(PngPicture.CountDifferentPixels(b, e, gx, gy, size, size) > 5000, "the board at the end looks like the dealt one");
        // The score at the top and the result under the board changed.
        Assert.True(PngPicture.CountDifferentPixels(b, e, 0, 60, 540, 80) > 100, "the score at the top did not change");
        Assert.True(PngPicture.CountDifferentPixels(b, e, 0, (int)((DesignHeight - 230) * WindowScale), 540, (int)(130 * WindowScale)) > 300,
            "no result is shown under the board");
    }

    /// <summary>
    /// Turns a cell, with y counted from the bottom row, into the window pixel at its centre. On an
    /// 8 by 8 board cell (0, 0) lies at design x 136 and 366 from the bottom; flipping y gives 914,
    /// and scaling gives pixel (102, 686).
    /// </summary>
    private static void Click(LiveGame game, string window, int columns, int rows, int x, int y)
    {
        double designX = CentreX - columns * Cell / 2.0 + x * Cell + Cell / 2.0;
        double designYFromBottom = CentreFromBottom - rows * Cell / 2.0 + y * Cell + Cell / 2.0;
        game.Click(window, (int)Math.Round(designX * WindowScale), (int)Math.Round((DesignHeight - designYFromBottom) * WindowScale));
    }

    private static void Shoot(LiveGame game, string window, string path)
    {
        game.Screenshot(window, path);
        // Kept beside the test run for a person to look at.
        File.Copy(path, Path.Combine(AppContext.BaseDirectory, Path.GetFileName(path)), overwrite: true);
    }

    /// <summary>
    /// Uses the exception from FindGroupCell as the answer, so both agree on what a group is and
    /// the loop asks for a cell only when one exists.
    /// </summary>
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
                // Looking right and up is enough, because any matching pair is met first at its
                // left or lower cell. Rows are stored top first, so the row above has the smaller
                // index: on "a./ab" cell (0, 0) matches the a above it.
                if ((x + 1 < columns && rowsTopFirst[rows - 1 - y][x + 1] == c) || (y + 1 < rows && rowsTopFirst[rows - 2 - y][x] == c)) return (x, y);
            }
        throw new InvalidOperationException("no group left on " + string.Join("/", rowsTopFirst));
    }
}
