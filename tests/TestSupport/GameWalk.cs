namespace TestSupport;

/// <summary>
/// The whole game walked in its window with real clicks, in two parts over one data folder:
/// <list type="number">
/// <item>a new player from a fresh data folder: start-up, login, the first visit, a Play game won and the next lost,
/// a Work game, feeding, the album, time bottle and leaderboard (still locked, so each shows its notice), the
/// achievements, settings with the music off, the story, quit; then a restart that finds home, the gold, the cat's
/// card and the music switch as they were left;</item>
/// <item>the same player some weeks on: the caller ages the player's own records in the data folder (<c>age</c>,
/// adding gold, raffle tickets, online time and cat levels to what the walk left), and the game, started again, is
/// walked through the album, a raffle drawn and revealed, a sticker's card information, the time bottle collected,
/// the leaderboard, home, and out.</item>
/// </list>
/// Every screen is kept as NAME.png in the shot folder. A step that does not come throws with what the game printed.
/// </summary>
public sealed class GameWalk
{
    /// <summary>Points along the walk where a caller may look at the running game (its memory, say).</summary>
    public const string HomeFirstVisit = "home first visit", AfterGames = "after the games", AgedEnd = "end of the aged walk";

    /// <summary>Long enough for a tap's sparkle (half a second) and a screen's opening tweens to finish before a shot.</summary>
    private const int SettleMs = 700;

    private readonly string _display;
    private readonly string _data;
    private readonly string _shots;
    private readonly Action<string> _log;
    private readonly Action<string> _age;
    private readonly Action<string, LiveGame> _checkpoint;

    /// <param name="age">ages the player's records in the data folder it is given, between the two parts</param>
    /// <param name="checkpoint">called at <see cref="HomeFirstVisit"/>, <see cref="AfterGames"/> and <see cref="AgedEnd"/> with the running game</param>
    public GameWalk(string display, string dataFolder, string shotFolder, Action<string> log, Action<string> age, Action<string, LiveGame>? checkpoint = null)
    {
        _display = display;
        _data = dataFolder;
        _shots = shotFolder;
        _log = log;
        _age = age;
        _checkpoint = checkpoint ?? ((_, _) => { });
        Directory.CreateDirectory(shotFolder);
    }

    public void Run()
    {
        var homeLeft = NewPlayer();
        Restart(homeLeft);
        _age(_data);
        AgedPlayer();
    }

    private ButtonDriver Start() => ButtonDriver.Start(_display, _data, _shots, _log);

    private PngPicture NewPlayer()
    {
        using var game = Start();
        // Start-up and login.
        game.WaitFor("TapLoginBtn");
        game.Shot("01-startup");
        game.Tap("TapLoginBtn");
        game.Game.WaitForLine("state Certification", TimeSpan.FromSeconds(30));
        game.Game.WaitForLine("home after", TimeSpan.FromSeconds(30));

        // First visit: the cat is named, its first form shown, and a tip says what to do.
        game.WaitFor("Confirm");
        game.Shot("02-naming");
        game.Tap("Confirm");
        game.WaitFor("Close");
        game.Shot("03-evolution");
        game.Tap("Close");
        game.WaitFor("Confirm");
        game.Shot("04-home-tip");
        game.Tap("Confirm");
        game.WaitFor("PlayBtn");
        game.Shot("05-home");
        _checkpoint(HomeFirstVisit, game.Game);

        // A Play game played well and won.
        game.Tap("PlayBtn");
        string over = game.PlayBoard("06-play", best: true);
        Check(System.Text.RegularExpressions.Regex.IsMatch(over, @"^(no-moves|perfect) score=[1-9]\d* coins=\d+$"), "the Play game did not end won: " + over);
        game.WaitFor("Next");
        game.Shot("07-play-won");
        _log("play won: " + over);

        // The next level played badly and lost.
        game.Tap("Next");
        over = game.PlayBoard("08-play-level-2", best: false);
        game.WaitFor("ToHome");
        Check(!game.Buttons.ContainsKey("Next"), "a lost game offers the next level: " + game.Names);
        game.Shot("09-play-lost");
        _log("play lost: " + over + " / " + game.Names);
        game.Leave();
        game.Shot("10-home-after-play");

        // A Work game to its end.
        game.Tap("WorkBtn");
        over = game.PlayBoard("11-work", best: true);
        Check(System.Text.RegularExpressions.Regex.IsMatch(over, @"^(no-moves|perfect|time) score=[1-9]\d* coins=\d+$"), "the Work game did not end with a score: " + over);
        game.WaitFor("ToHome");
        game.Shot("12-work-result");
        _log("work: " + over + " / " + game.Names);
        game.Leave();
        game.Shot("13-home-after-work");
        _checkpoint(AfterGames, game.Game);

        // Feeding: the shop's door opens on a tap, then the gold buys food for the cat.
        game.Tap("FeedBtn");
        game.WaitFor("_door");
        game.Shot("20-feeding-door");
        // Each tap on the door counts as one shake of the phone; quick taps add up and open it.
        for (int taps = 0; taps < 8; taps++)
        {
            game.Tap("_door");
            Thread.Sleep(150);
        }
        game.WaitForAny();
        Check(!game.Buttons.ContainsKey("_door"), "the door did not open: " + game.Names);
        game.Shot("21-feeding-shop");
        // The gold of the games buys the cheapest food while it lasts.
        for (int bought = 0; bought < 12 && game.Buttons.ContainsKey("_buyBtn"); bought++)
        {
            game.Tap("_buyBtn");
            if (bought == 0)
            {
                Thread.Sleep(300);
                game.Shot("22-feeding-eating");
            }
            while (game.WaitFor("_toHomeBtn", "Close", "Confirm") != "_toHomeBtn")
            {
                game.Shot("23-feeding-dialog-" + bought);
                game.Tap(game.Buttons.ContainsKey("Close") ? "Close" : "Confirm");
            }
        }
        game.Shot("24-feeding-fed");
        game.Leave();

        // The album, the time bottle and the leaderboard open once the cat and the games have come far enough;
        // before that each says so.
        foreach (var (button, shot) in new[] { ("StickerBtn", "30-album-locked"), ("HangBtn", "40-time-bottle-locked"), ("RankBtn", "50-leaderboard-locked") })
        {
            game.Tap(button);
            // A notice of what is still locked shows for a moment only; the picture is taken while it may show.
            Thread.Sleep(500);
            game.Shot(shot);
            if (!game.TryWaitForAny(TimeSpan.FromSeconds(2)))
            {
                _log(button + " shows a notice only");
                continue;
            }
            game.Shot(shot + "-opened");
            game.Leave();
        }

        // The achievements.
        game.Tap("AchieveBtn");
        game.WaitFor("Close");
        Thread.Sleep(SettleMs);
        game.Shot("70-achievements");
        game.Tap("Close");
        game.WaitFor("PlayBtn");

        // Settings: the music switched off, the story paged through.
        game.Tap("SettingBtn");
        game.WaitFor("MusicSwitch");
        Thread.Sleep(SettleMs); // the sliders run up to their levels
        game.Shot("60-settings");
        game.Tap("MusicSwitch");
        game.TryWaitForAny(TimeSpan.FromSeconds(1));
        game.Shot("61-settings-music-off");
        game.Tap("Story");
        game.WaitForSome();
        // A tap anywhere turns the page; the same tap area stays until the last page is done.
        for (int page = 1; !game.Buttons.ContainsKey("MusicSwitch"); page++)
        {
            Check(page < 12, "the story never ends: " + game.Names);
            game.Shot("62-story-" + page);
            game.Tap("NextBtn");
            if (game.TryWaitForAny(TimeSpan.FromSeconds(1.5)) && game.Buttons.Count == 0) game.WaitForSome();
        }
        game.Tap("Back");
        game.WaitFor("PlayBtn");
        var homeLeft = game.Shot("99-home-left");
        Quit(game);
        return homeLeft;
    }

    /// <summary>Started again: home shows the same gold, level and experience, and the music is still off.</summary>
    private void Restart(PngPicture homeLeft)
    {
        using var again = Start();
        ToHome(again, "A0-welcome-back");
        var home = again.Shot("A1-home-again");
        // The gold box and the cat's card (level, experience, feed) as they were left; the power beside the gold may
        // have grown back meanwhile.
        Check(PngPicture.CountDifferentPixels(homeLeft, home, 15, 22, 225, 60) < 50, "the gold differs after the restart");
        Check(PngPicture.CountDifferentPixels(homeLeft, home, 15, 100, 510, 148) < 100, "the cat's card differs after the restart");

        again.Tap("SettingBtn");
        again.WaitFor("MusicSwitch");
        Thread.Sleep(SettleMs);
        var settings = again.Shot("A2-settings-again");
        var (music, sound) = (again.Buttons["MusicSwitch"][0], again.Buttons["SoundSwitch"][0]);
        // A switch that is on is green on the side away from its knob.
        Check(!IsGreen(settings, music.X - 40, music.Y), "the music is on again after the restart");
        Check(IsGreen(settings, sound.X - 40, sound.Y), "the sound switch is not on");
        again.Tap("Back");
        again.WaitFor("PlayBtn");
        Quit(again);
    }

    /// <summary>The same player some weeks on, with the records the caller aged: the screens a new player could not open.</summary>
    private void AgedPlayer()
    {
        using var game = Start();
        ToHome(game, "B0-welcome-back");
        game.Shot("B1-home-aged");

        // The album, then a five-card raffle drawn and revealed.
        game.Tap("StickerBtn");
        game.WaitFor("_startStick");
        game.Shot("B2-album");
        game.Tap("_startStick");
        game.WaitFor("_fiveBtn");
        game.Shot("B3-raffle");
        game.Tap("_fiveBtn");
        game.WaitFor("_autoRaffleBtn");
        game.Shot("B4-raffle-dealt");
        game.Tap("_autoRaffleBtn");
        WaitWithout(game, "_autoRaffleBtn");
        game.Shot("B5-raffle-revealed");
        game.Tap("_backBtn");
        game.WaitFor("_startStick");
        game.Shot("B6-album-stickers");

        // A sticker's card information, and back.
        Check(game.Buttons.ContainsKey("StickCell"), "no sticker in the album after the raffle: " + game.Names);
        game.Tap("StickCell");
        WaitWithout(game, "_startStick");
        game.Shot("B7-card-info");
        game.Tap("_backBtn");
        game.WaitFor("_startStick");
        game.Leave(throughDialogs: true);

        // The time bottle's online time collected.
        game.Tap("HangBtn");
        game.WaitFor("_getBtn");
        game.Shot("B8-time-bottle");
        game.Tap("_getBtn");
        game.WaitForAny();
        // Once collected, the bottle is empty and its collect button no longer takes taps.
        Check(!game.Buttons.ContainsKey("_getBtn"), "the time bottle can still be collected after collecting: " + game.Names);
        game.Shot("B9-time-bottle-collected");
        // The bottle stays open to be closed; a level gained shows on the way home.
        if (game.Buttons.ContainsKey("_closeBtn"))
        {
            game.Tap("_closeBtn");
            game.HomeThroughDialogs("BA-after-bottle");
        }
        else game.HomeThroughDialogs("BA-after-bottle", fromNow: true);

        // The weekly leaderboard.
        game.Tap("RankBtn");
        game.WaitFor("CloseBtn");
        game.Shot("BB-leaderboard");
        game.Tap("CloseBtn");
        game.HomeThroughDialogs("BC-after-leaderboard");

        // Settings' about, the first time it is read, unlocks a hidden achievement and its notice rises in.
        game.Tap("SettingBtn");
        game.WaitFor("About");
        game.Tap("About");
        game.Game.WaitForLine("[Log] about: ", TimeSpan.FromSeconds(30));
        Thread.Sleep(600); // the notice's rise
        game.Shot("BD-achievement-notice");
        game.Tap("Back");
        game.WaitFor("PlayBtn");
        game.Shot("BE-home-end");
        _checkpoint(AgedEnd, game.Game);
        Quit(game);
    }

    /// <summary>Past start-up to home; a login button, if shown, is tapped, and greetings are answered.</summary>
    private static void ToHome(ButtonDriver game, string shotPrefix)
    {
        bool login = game.WaitFor("TapLoginBtn", "PlayBtn", "Confirm", "Close") == "TapLoginBtn";
        if (login) game.Tap("TapLoginBtn");
        game.HomeThroughDialogs(shotPrefix, fromNow: !login);
    }

    private static void WaitWithout(ButtonDriver game, string button)
    {
        do game.WaitForSome();
        while (game.Buttons.ContainsKey(button));
    }

    /// <summary>Out through the settings' quit; the process really ends.</summary>
    private void Quit(ButtonDriver game)
    {
        game.Tap("SettingBtn");
        game.WaitFor("Quit");
        game.Tap("Quit");
        if (!game.Game.WaitForExit(TimeSpan.FromSeconds(3)))
        {
            game.WaitForAny();
            game.Shot("98-quit-asked");
            game.Tap(game.Buttons.Keys.First(k => k is "Confirm" or "Ok" or "Sure" or "Quit"));
        }
        Check(game.Game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not end after its quit");
    }

    private static bool IsGreen(PngPicture shot, int designX, int designY)
    {
        var (x, y) = XWindowDriver.ToWindow(designX, designY);
        var c = shot[x, y];
        return c.G > c.R + 40 && c.G > c.B + 40;
    }

    private static void Check(bool condition, string failure)
    {
        if (!condition) throw new InvalidOperationException(failure);
    }
}
