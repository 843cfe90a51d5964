using TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// The screens around home clicked through by the X server's own pointer: feeding (a purchase), the raffle (a five
/// draw revealed), the album and a card's information, the time bottle (collected), and home again.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class CatWorldWindowTests
{

    private readonly DisplayFixture _fixture;

    public CatWorldWindowTests(DisplayFixture fixture) => _fixture = fixture;

    [Fact]
    public async Task A_player_feeds_the_cat_draws_five_stickers_looks_at_the_album_and_empties_the_time_bottle()
    {
        var data = _fixture.ScratchFile("catworld-data");
        PreparedPlayer.Write(data, gold: 1000, tickets: 6, onlineMinutes: 5);
        using var game = LiveGame.StartAsFound(_fixture.Display.Name, data);
        void WaitFor(string text, int count = 1) => game.WaitForText(text, TimeSpan.FromSeconds(40), count);
        WaitFor("当前未登录");
        var window = game.Window();
        await Task.Delay(500);
        _fixture.X.Click(window, 360, 980); // login
        WaitFor("home after");
        await Task.Delay(800);
        var home = _fixture.X.Shot(window, "cw-home.png");

        _fixture.X.Click(window, 79, 1192); // feed
        await Task.Delay(900);
        var door = _fixture.X.Shot(window, "cw-feed-door.png");
        Differs(home, door, "feeding did not open");
        for (int i = 0; i < 3; i++) // unhurried taps, as a player's, open the door
        {
            _fixture.X.Click(window, 360, 800);
            await Task.Delay(800);
            if (i == 0) _fixture.X.Shot(window, "cw-feed-door-tapped.png");
        }
        await Task.Delay(1200);
        var shop = _fixture.X.Shot(window, "cw-feed-shop.png");
        Differs(door, shop, "the door did not open into a shop");
        _fixture.X.Click(window, 590, 726); // buy the first good
        await Task.Delay(700);
        _fixture.X.Shot(window, "cw-feed-eating.png");
        await Task.Delay(2000);
        var fed = _fixture.X.Shot(window, "cw-feed-fed.png");
        Differs(shop, fed, "buying changed nothing on screen", 0.002);

        _fixture.X.Click(window, 360, 1210); // home
        await Task.Delay(900);
        _fixture.X.Click(window, 193, 1192); // the album
        await Task.Delay(900);
        var emptyAlbum = _fixture.X.Shot(window, "cw-album-empty.png");
        Differs(home, emptyAlbum, "the album did not open");
        _fixture.X.Click(window, 580, 1210); // to the raffle
        await Task.Delay(900);
        var raffle = _fixture.X.Shot(window, "cw-raffle.png");
        Differs(emptyAlbum, raffle, "the raffle did not open");
        _fixture.X.Click(window, 520, 1041); // five draw
        await Task.Delay(700);
        var dealt = _fixture.X.Shot(window, "cw-raffle-dealt.png");
        Differs(raffle, dealt, "no cards were dealt");
        _fixture.X.Click(window, 530, 1210); // reveal them all
        await Task.Delay(350);
        _fixture.X.Shot(window, "cw-raffle-turning.png");
        await Task.Delay(2500);
        var revealed = _fixture.X.Shot(window, "cw-raffle-revealed.png");
        Differs(dealt, revealed, "the cards were not revealed");

        _fixture.X.Click(window, 140, 1210); // back to the album
        await Task.Delay(900);
        var album = _fixture.X.Shot(window, "cw-album.png");
        Differs(emptyAlbum, album, "the album shows no new stickers");
        _fixture.X.Click(window, 150, 376); // the best card
        await Task.Delay(900);
        var info = _fixture.X.Shot(window, "cw-card-info.png");
        Differs(album, info, "the card's information did not open");
        _fixture.X.Click(window, 360, 1016); // its back button
        await Task.Delay(700);
        _fixture.X.Click(window, 140, 1210); // album back to home
        await Task.Delay(900);

        _fixture.X.Click(window, 535, 1192); // the time bottle
        await Task.Delay(900);
        var bottle = _fixture.X.Shot(window, "cw-bottle.png");
        Differs(home, bottle, "the time bottle did not open");
        _fixture.X.Click(window, 360, 830); // collect
        await Task.Delay(700);
        var collected = _fixture.X.Shot(window, "cw-bottle-collected.png");
        Differs(bottle, collected, "collecting changed nothing on screen", 0.002);
        _fixture.X.Click(window, 632, 194); // close
        await Task.Delay(900);
        var homeAgain = _fixture.X.Shot(window, "cw-home-again.png");
        // Home again: its gold, feed and perhaps the cat's level changed (a level gained brings its notice).
        Differs(collected, homeAgain, "the time bottle did not close");
        Assert.DoesNotContain(game.Lines.Concat(game.ErrorLines), l => l.Contains("Exception", StringComparison.Ordinal));
    }

    private static void Differs(PngPicture before, PngPicture after, string message, double share = 0.05) =>
        Assert.True(PngPicture.CountDifferentPixels(before, after, 0, 0, before.Width, before.Height) > before.Width * before.Height * share, message);
}
