using System.Diagnostics;
using System.Text;
using TestSupport;

namespace EndToEnd.Tests;

/// <summary>The game from launch to home and into a game and back, clicked through by the X server's own pointer.</summary>
[Collection(DisplayCollection.Name)]
public sealed class StartUpWindowTests
{
    private readonly DisplayFixture _fixture;
    private readonly XWindowDriver _x;

    public StartUpWindowTests(DisplayFixture fixture)
    {
        _fixture = fixture;
        _x = new XWindowDriver(fixture);
    }

    [Fact]
    public async Task A_player_taps_login_reaches_home_plays_a_game_and_comes_back_home()
    {
        var data = _fixture.ScratchFile("flow-data");
        using var game = AppProcess.Start(Array.Empty<string>(), _fixture.Display.Name, data);
        var output = new StringBuilder();
        game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string Text() { lock (output) return output.ToString(); }
            async Task WaitFor(string line, int count = 1)
            {
                var clock = Stopwatch.StartNew();
                while (CountOf(Text(), line) < count)
                {
                    Assert.False(game.HasExited, "the game ended early:\n" + Text());
                    Assert.True(clock.Elapsed < TimeSpan.FromSeconds(40), "never printed \"" + line + "\":\n" + Text());
                    await Task.Delay(50);
                }
            }

            await WaitFor("当前未登录");
            var window = _x.Xdo("search", "--sync", "--onlyvisible", "--name", "CatCubes").Split('\n')[0].Trim();
            await Task.Delay(500);
            var startUp = _x.Shot(window, "startup.png");

            _x.Click(window, 360, 980); // the login button
            await WaitFor("home after");
            await Task.Delay(1000);
            var home = _x.Shot(window, "home.png");
            Assert.True(PngPicture.CountDifferentPixels(startUp, home, 0, 0, startUp.Width, startUp.Height) > startUp.Width * startUp.Height / 20,
                "home looks like the start-up screen");

            _x.Click(window, 360, 786); // the naming dialog's confirm
            await Task.Delay(3000); // the evolution show reveals the cat
            _x.Click(window, 360, 926); // the evolution show's close
            await Task.Delay(1200);
            _x.Click(window, 360, 736); // the first tutorial's confirm
            await Task.Delay(1200);
            home = _x.Shot(window, "home.png");
            _x.Click(window, 195, 1062); // Play
            await WaitFor("state GameRoom");
            await Task.Delay(3000); // the curtain lifts off the room
            var room = _x.Shot(window, "room.png");
            Assert.True(room.DistinctColours() >= 20, "the room looks blank");

            _x.Click(window, 570, 1195); // the Play screen's exit
            await WaitFor("state GameHome", 2);
            await Task.Delay(2500);
            var homeAgain = _x.Shot(window, "home-again.png");
            // The room is gone; over home, the Work tutorial may already be asking about the cat's empty feed.
            Assert.True(PngPicture.CountDifferentPixels(room, homeAgain, 0, 0, room.Width, room.Height) > room.Width * room.Height / 10,
                "home after the game still looks like the room");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
        }
    }

    private static int CountOf(string text, string line)
    {
        int n = 0, at = 0;
        while ((at = text.IndexOf(line, at, StringComparison.Ordinal)) >= 0) { n++; at += line.Length; }
        return n;
    }
}
