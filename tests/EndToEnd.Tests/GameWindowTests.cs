using TestSupport;

namespace EndToEnd.Tests;

[Collection(DisplayCollection.Name)]
public sealed class GameWindowTests
{
    // Where the board of the first Work game sits on the 720 x 1280 design screen (origin top left), and its size.
    private const int GridX = 104, GridY = 434, Cell = 64, Columns = 8, Rows = 8;
    private const string Seed = "7";

    private readonly DisplayFixture _fixture;

    public GameWindowTests(DisplayFixture fixture) => _fixture = fixture;

    [Fact]
    public async Task TheGameOpensItsWindowAndTheScreenshotShowsTheDesignScreen()
    {
        var shot = _fixture.ScratchFile("window.png");
        var run = await _fixture.RunGame("--frames", "5", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"first frame after \d+ ms", run.Output);
        var picture = PngPicture.Load(shot);
        Assert.Equal((720, 1280), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() >= 5, "the screenshot looks blank: " + picture.DistinctColours() + " colours");
    }

    [Fact]
    public async Task TheGalleryShowsItsWidgetsAndTheyMove()
    {
        string early = _fixture.ScratchFile("gallery-early.png"), late = _fixture.ScratchFile("gallery-late.png");
        var first = await _fixture.RunGame("--gallery", "--frames", "30", "--screenshot", early);
        var second = await _fixture.RunGame("--gallery", "--frames", "260", "--screenshot", late);
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());

        var a = PngPicture.Load(early);
        var b = PngPicture.Load(late);
        Assert.True(a.DistinctColours() >= 200, "the gallery looks empty: " + a.DistinctColours() + " colours");
        // The header stays; the bars and numbers of the first panel have moved on.
        Assert.Equal(0, PngPicture.CountDifferentPixels(a, b, 0, 0, 540, 110));
        Assert.True(PngPicture.CountDifferentPixels(a, b, 40, 200, 640, 290) > 2000, "nothing moved in the bars panel");
    }

    [Fact]
    public async Task TheMouseWheelScrollsTheGalleryPage()
    {
        string still = _fixture.ScratchFile("gallery-still.png"), scrolled = _fixture.ScratchFile("gallery-scrolled.png");
        var first = await _fixture.RunGame("--gallery", "--frames", "200", "--screenshot", still);
        Assert.True(first.ExitCode == 0, first.ToString());

        var run = _fixture.RunGame("--gallery", "--frames", "900", "--screenshot", scrolled);
        var window = (await Xdo("search", "--sync", "--name", "CatCubes")).Split('\n')[0].Trim();
        // The page margin, left of every panel: the wheel there turns the page, not a list.
        await Xdo("mousemove", "--window", window, "8", "300");
        for (int i = 0; i < 10; i++) await Xdo("click", "5");
        var second = await run;
        Assert.True(second.ExitCode == 0, second.ToString());

        var a = PngPicture.Load(still);
        var b = PngPicture.Load(scrolled);
        Assert.Equal(0, PngPicture.CountDifferentPixels(a, b, 0, 0, 540, 110));
        // The first panel's heading has moved away from where it stands on the still page.
        Assert.True(PngPicture.CountDifferentPixels(a, b, 40, 150, 200, 50) > 1500, "the page did not scroll");
    }

    private Task<string> Xdo(params string[] args) => Task.Run(() => XTools.Xdotool(_fixture.Display.Name, args));

    [Fact]
    public async Task AClickOnAGroupClearsItAndTheCubesAboveFall()
    {
        // The first run shows the board dealt from a fixed seed; the second replays it and clicks a group.
        string before = _fixture.ScratchFile("before.png"), after = _fixture.ScratchFile("after.png");
        var first = await _fixture.RunGame("--mode", "work", "--seed", Seed, "--print-board", "--frames", "400", "--screenshot", before);
        Assert.True(first.ExitCode == 0, first.ToString());
        var board = ReadBoard(first.Output);
        var (x, y, _) = CubeBoard.LowestGroup(board);
        var click = $"{GridX + x * Cell + Cell / 2},{GridY + y * Cell + Cell / 2}@400";

        var second = await _fixture.RunGame("--mode", "work", "--seed", Seed, "--print-board", "--frames", "550", "--click", click, "--screenshot", after);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(board, ReadBoard(second.Output));

        var b = PngPicture.Load(before);
        var a = PngPicture.Load(after);
        // The clicked cell now shows another cube or the empty board.
        Assert.True(PngPicture.CountDifferentPixels(b, a, GridX + x * Cell + 8, GridY + y * Cell + 8, Cell - 16, Cell - 16) > (Cell - 16) * (Cell - 16) / 4,
            "the clicked cube did not change");
        // The rows above the group fell, so a good part of its column changed.
        Assert.True(PngPicture.CountDifferentPixels(b, a, GridX + x * Cell, GridY, Cell, y * Cell + Cell) > Cell * Cell / 2,
            "nothing above the clicked cube moved");
        // The screen below the board did not change.
        Assert.Equal(0, PngPicture.CountDifferentPixels(b, a, 0, 1180, 720, 100));
    }

    /// <summary>The rows of the first board the game printed, top row first.</summary>
    private static string[] ReadBoard(string output)
    {
        var line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("board ", StringComparison.Ordinal));
        Assert.True(line != null, "the game printed no board:\n" + output);
        var rows = line!.Substring("board ".Length).Split('/');
        Assert.Equal(Rows, rows.Length);
        Assert.All(rows, r => Assert.Equal(Columns, r.Length));
        return rows;
    }

    [Theory]
    [InlineData(0, "--headless", "--frames", "3")]
    [InlineData(2, "--frames", "none")]
    [InlineData(2, "--no-such-option")]
    public async Task TheCommandLineDecidesTheExitCode(int expected, params string[] args)
    {
        var run = await _fixture.RunGame(args);
        Assert.True(run.ExitCode == expected, run.ToString());
        if (expected == 2) Assert.Contains("usage:", run.Errors);
    }
}
