using TestSupport;

namespace EndToEnd.Tests;

/// <summary>The game from launch to home and into a game and back, clicked through by the X server's own pointer.</summary>
[Collection(DisplayCollection.Name)]
public sealed class StartUpWindowTests
{
    private readonly DisplayFixture _fixture;

    public StartUpWindowTests(DisplayFixture fixture) => _fixture = fixture;

    [Fact]
    public async Task A_player_taps_login_reaches_home_plays_a_game_and_comes_back_home()
    {
        var data = _fixture.ScratchFile("flow-data");
        using var game = LiveGame.StartAsFound(_fixture.Display.Name, data);
        void WaitFor(string text, int count = 1) => game.WaitForText(text, TimeSpan.FromSeconds(40), count);
        WaitFor("当前未登录");
        var window = game.Window();
        await Task.Delay(500);
        var startUp = _fixture.X.Shot(window, "startup.png");

        _fixture.X.Click(window, 360, 980); // the login button
        WaitFor("home after");
        await Task.Delay(1000);
        var home = _fixture.X.Shot(window, "home.png");
        Assert.True(PngPicture.CountDifferentPixels(startUp, home, 0, 0, startUp.Width, startUp.Height) > startUp.Width * startUp.Height / 20,
            "home looks like the start-up screen");

        _fixture.X.Click(window, 360, 786); // the naming dialog's confirm
        await Task.Delay(3000); // the evolution show reveals the cat
        _fixture.X.Click(window, 360, 926); // the evolution show's close
        await Task.Delay(1200);
        _fixture.X.Click(window, 360, 736); // the first tutorial's confirm
        await Task.Delay(1200);
        home = _fixture.X.Shot(window, "home.png");
        _fixture.X.Click(window, 195, 1062); // Play
        WaitFor("state GameRoom");
        await Task.Delay(3000); // the curtain lifts off the room
        var room = _fixture.X.Shot(window, "room.png");
        Assert.True(room.DistinctColours() >= 20, "the room looks blank");

        _fixture.X.Click(window, 570, 1195); // the Play screen's exit
        WaitFor("state GameHome", 2);
        await Task.Delay(2500);
        var homeAgain = _fixture.X.Shot(window, "home-again.png");
        // The room is gone; over home, the Work tutorial may already be asking about the cat's empty feed.
        Assert.True(PngPicture.CountDifferentPixels(room, homeAgain, 0, 0, room.Width, room.Height) > room.Width * room.Height / 10,
            "home after the game still looks like the room");
    }
}
