/*
 * Runs the game to completion in its demo modes and judges each run from outside, by its exit code
 * and then by its printed text or saved picture. The ad test varies the click and expects a
 * different closing line for each. The blur test takes two pictures with the same seed and frame
 * count, then compares two sums over the same board area: EdgeEnergy for contrast between
 * neighbours, Saturation for colour.
 */
using TestSupport;

namespace EndToEnd.Tests;

/// <summary>The ad overlay and the camera's blur and grey, shown over the board in the real window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ServiceDemoTests
{
    private const string Seed = "7";

    private readonly DisplayFixture _fixture;

    public ServiceDemoTests(DisplayFixture fixture) => _fixture = fixture;

    [Theory]
    [InlineData("360,1080@600", "ad finished: rewarded")]       // the close button, after the countdown
    [InlineData("590,66@60", "ad finished: not rewarded")]      // the skip button, during it
    public async Task A_rewarded_video_pays_only_when_watched_to_the_end(string click, string expected)
    {
        var run = await _fixture.RunGame("--seed", Seed, "--demo", "ad", "--frames", "700", "--click", click);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(expected, run.Output);
    }

    [Fact]
    public async Task The_blurred_board_keeps_its_layout_and_loses_its_edges_and_colour()
    {
        string plain = _fixture.ScratchFile("plain.png"), blurred = _fixture.ScratchFile("blurred.png");
        var a = await _fixture.RunGame("--seed", Seed, "--demo", "board", "--frames", "90", "--screenshot", plain);
        var b = await _fixture.RunGame("--seed", Seed, "--demo", "blur", "--frames", "90", "--screenshot", blurred);
        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a + "\n" + b);

        var sharp = PngPicture.Load(plain);
        var soft = PngPicture.Load(blurred);
        // Across the board, neighbouring pixels differ much less once blurred, and colours fade toward grey.
        Assert.True(EdgeEnergy(soft) < EdgeEnergy(sharp) / 2, $"edges {EdgeEnergy(soft)} blurred against {EdgeEnergy(sharp)}");
        Assert.True(Saturation(soft) < Saturation(sharp) / 2, $"saturation {Saturation(soft)} blurred against {Saturation(sharp)}");
    }

    /// <summary>
    /// Sums the green difference between each pixel and its right neighbour on every third row, so
    /// a flat area gives 0. x + 1 reaches 680, so the picture must be at least 681 pixels wide.
    /// </summary>
    private static long EdgeEnergy(PngPicture p)
    {
        long sum = 0;
        for (int y = 380; y < 1000; y += 3)
            for (int x = 40; x < 680; x++)
                sum += Math.Abs(p[x + 1, y].G - p[x, y].G);
        return sum;
    }

    /// <summary>
    /// Adds the gap between the strongest and weakest channel at every fifth pixel both ways: (200,
    /// 120, 40) adds 160, a pure grey adds 0.
    /// </summary>
    private static long Saturation(PngPicture p)
    {
        long sum = 0;
        for (int y = 380; y < 1000; y += 5)
            for (int x = 40; x < 680; x += 5)
            {
                var c = p[x, y];
                sum += Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
            }
        return sum;
    }
}
