using TestSupport;

namespace EndToEnd.Tests;

[Collection(DisplayCollection.Name)]
public sealed class GameWindowTests
{
    // Where the board sits on the 720 x 1280 design screen.
    private const int BoardX = 60, BoardY = 240, BoardWidth = 600, BoardHeight = 800;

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
    public async Task AClickOnTheBoardChangesWhatTheBoardShows()
    {
        string before = _fixture.ScratchFile("before.png"), after = _fixture.ScratchFile("after.png");
        var centre = $"{BoardX + BoardWidth / 2},{BoardY + BoardHeight / 2}@3";
        var runs = await Task.WhenAll(
            _fixture.RunGame("--frames", "6", "--screenshot", before),
            _fixture.RunGame("--frames", "6", "--screenshot", after, "--click", centre));

        foreach (var run in runs) Assert.True(run.ExitCode == 0, run.ToString());
        var changed = PngPicture.CountDifferentPixels(PngPicture.Load(before), PngPicture.Load(after), BoardX, BoardY, BoardWidth, BoardHeight);
        Assert.True(changed > BoardWidth * BoardHeight / 20, "the click changed only " + changed + " pixels of the board");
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
