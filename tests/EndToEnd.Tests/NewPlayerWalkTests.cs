using TestSupport;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The whole game in its real window, clicked through the X server by button name (<see cref="GameWalk"/>). What a
/// new player does is played for real from a fresh data folder: start-up, login, the first visit, a Play game won and
/// one lost, a Work game, feeding, the lock notices of the album, time bottle and leaderboard, the achievements,
/// settings, the story, quit, and a restart that finds everything as it was left. The screens a new player cannot
/// open within minutes (the album and raffle from cat level 3, the leaderboard from 5, the time bottle from 6) come
/// after that from an aged record: the test adds gold, raffle tickets, online time and cat levels to that same
/// player's saved records, as weeks of play would, and the game started again is walked through them. Every screen is
/// kept as a picture in <see cref="ShotFolder"/> beside the test's output.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class NewPlayerWalkTests
{
    public const string ShotFolder = "walk-screens";

    private readonly DisplayFixture _fixture;
    private readonly ITestOutputHelper _log;

    public NewPlayerWalkTests(DisplayFixture fixture, ITestOutputHelper log)
    {
        _fixture = fixture;
        _log = log;
    }

    [Fact]
    public void A_new_player_walks_the_whole_game_finds_it_as_left_and_weeks_on_reaches_every_screen()
    {
        string shots = Path.Combine(AppContext.BaseDirectory, ShotFolder);
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        string data = _fixture.ScratchFile("walk-data-" + Guid.NewGuid().ToString("N"));
        new GameWalk(_fixture.Display.Name, data, shots, _log.WriteLine, PreparedPlayer.WeeksOn).Run();
        Assert.True(File.Exists(Path.Combine(shots, "BE-home-end.png")));
    }
}
