/*
 * Runs the game twice against a local leaderboard server with 50 made-up players, once left open
 * and once with a click on the close button, and compares the final screenshots. Each run gets its
 * own data folder whose settings name player 23 as the local one; the same number picks the
 * expected request and the own row's avatar colour.
 */
using TestSupport;

namespace EndToEnd.Tests;

[Collection(DisplayCollection.Name)]
public sealed class LeaderboardWindowTests
{
    // Centres of the first row's avatar and of the own row's avatar, and of the close button (design pixels, top left).
    private const int AvatarX = 272, FirstAvatarY = 204, OwnAvatarY = 1014;
    private const string CloseButton = "360,1120";
    /// <summary>
    /// Counted from zero; it also completes the id p023.
    /// </summary>
    private const int Me = 23;

    private readonly DisplayFixture _fixture;

    public LeaderboardWindowTests(DisplayFixture fixture) => _fixture = fixture;

    private string PreparedDataFolder()
    {
        var data = _fixture.ScratchFile("data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // This installation's player is the 24th of the board.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"LOCALUSERID\": {\"t\": \"string\", \"v\": \"p0" + Me + "\"}}");
        return data;
    }

    /// <summary>
    /// The scratch folder is deleted with the fixture, so the pictures are copied beside the test's
    /// output, replacing those of an earlier run.
    /// </summary>
    private static void Keep(string shot)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)), overwrite: true);
    }

    /// <summary>
    /// Sums the three channel differences and ignores alpha: being off by 4 in each gives 12 and
    /// passes, while 13 fails.
    /// </summary>
    private static void AssertColourNear((byte R, byte G, byte B) expected, (byte R, byte G, byte B, byte A) seen, string what) =>
        Assert.True(Math.Abs(expected.R - seen.R) + Math.Abs(expected.G - seen.G) + Math.Abs(expected.B - seen.B) <= 12,
            what + ": expected " + expected + ", the screen shows " + seen);

    [Fact]
    public async Task TheLeaderboardShowsTheServicesPlayersWithTheirAvatarsAndItsCloseButtonCloses()
    {
        using var server = new LeaderboardServer();
        server.AddPlayers(50, i => i == 1 ? "<color=red>坏</color>猫" : null);
        var environment = new Dictionary<string, string> { ["CATCUBES_LEADERBOARD_URL"] = server.Url };
        string open = _fixture.ScratchFile("leaderboard.png"), closed = _fixture.ScratchFile("leaderboard-closed.png");

        var shown = await _fixture.RunGameIn(PreparedDataFolder(), environment, "--leaderboard", "--frames", "150", "--screenshot", open);
        // The click on frame 120 leaves 30 frames for the board to go before the run ends.
        var shut = await _fixture.RunGameIn(PreparedDataFolder(), environment, "--leaderboard", "--frames", "150", "--click", CloseButton + "@120", "--screenshot", closed);

        Assert.True(shown.ExitCode == 0, shown.ToString());
        Assert.True(shut.ExitCode == 0, shut.ToString());
        Keep(open);
        Keep(closed);
        var picture = PngPicture.Load(open);
        AssertColourNear(LeaderboardServer.AvatarColour(0), picture[AvatarX, FirstAvatarY], "the first row's avatar");
        AssertColourNear(LeaderboardServer.AvatarColour(Me), picture[AvatarX, OwnAvatarY], "the own row's avatar");
        Assert.Contains(server.Requests, r => r.Target.Contains("/around/p0" + Me, StringComparison.Ordinal));
        var after = PngPicture.Load(closed);
        // More than 200,000 of the 921,600 pixels, about 22 percent, must differ.
        Assert.True(PngPicture.CountDifferentPixels(picture, after, 0, 0, 720, 1280) > 200_000, "the close button left the leaderboard on the screen");
    }
}
