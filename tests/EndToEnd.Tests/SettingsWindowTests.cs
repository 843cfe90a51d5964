/*
 * Drives one long player session and then a second launch on the same data folder, to show that a
 * switched-off setting survives a restart. Home brings either launch to the home screen and
 * returns the window id that the later steps click and photograph. The game prints little about
 * its dialogs, so most steps click and then poll screenshots, through WaitFor, until a known point
 * has or loses a known colour. The steps depend on their order: each click needs the screen that
 * the wait before it confirmed.
 */
using System.Diagnostics;
using System.Globalization;
using TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// Settings, an achievement notice, the story and the achievement list reached from home with the X server's own
/// pointer, then the game left through the settings and started again to find the settings as they were left.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SettingsWindowTests
{
    /// <summary>
    /// WaitFor starts a fresh clock on each call, so this bounds one step and not the whole test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(40);

    // Design points (origin top left) of home, its dialogs and the settings.
    private static readonly (int X, int Y) LoginButton = (360, 980), RenameConfirm = (360, 784), EvolveClose = (360, 924), TipConfirm = (360, 736);
    private static readonly (int X, int Y) HomeSettings = (649, 1192), HomeAchievements = (307, 1192);
    /// <summary>
    /// The Face points are where a switch's colour is read; MusicSwitch is where the click goes.
    /// </summary>
    private static readonly (int X, int Y) MusicSwitch = (246, 334), MusicSwitchFace = (200, 350), SoundSwitchFace = (200, 440);
    private static readonly (int X, int Y) About = (216, 696), Story = (504, 696), Quit = (360, 816), SettingsBack = (360, 976);
    private static readonly (int X, int Y) NoticeBadge = (91, 60), ScreenEdge = (20, 700), FirstListCard = (80, 320), ListClose = (360, 1146);

    private static readonly (byte R, byte G, byte B) SwitchOn = (102, 199, 107), Gold = (255, 204, 61), DoneCard = (240, 252, 235);

    private readonly DisplayFixture _fixture;


    public SettingsWindowTests(DisplayFixture fixture) => _fixture = fixture;

    [Fact]
    public void A_player_sets_the_music_off_sees_a_notice_reads_the_story_and_the_list_quits_and_finds_the_music_still_off()
    {
        // Both launches get this same path, so the second one finds what the first one saved;
        // separate folders would make the final check meaningless.
        var data = _fixture.ScratchFile("settings-data");
        using (var game = LiveGame.Start(_fixture.Display.Name, data))
        {
            var window = Home(game, firstRun: true);

            Click(game, window, HomeSettings);
            WaitFor(game, window, "the settings", p => Near(p, MusicSwitchFace, SwitchOn));
            Thread.Sleep(600); // the bars move to their levels
            Shot(game, window, "settings.png");
            Click(game, window, MusicSwitch);
            WaitFor(game, window, "the music switched off", p => !Near(p, MusicSwitchFace, SwitchOn));

            Click(game, window, About);
            game.WaitForLine("[Log] about: 1", Limit);
            WaitFor(game, window, "the achievement notice", p => Near(p, NoticeBadge, Gold));
            Shot(game, window, "achievement-notice.png");
            WaitFor(game, window, "the notice gone", p => !Near(p, NoticeBadge, Gold));

            Click(game, window, Story);
            WaitFor(game, window, "the story", p => Bright(p, ScreenEdge));
            Thread.Sleep(700);
            Click(game, window, (360, 700));
            Thread.Sleep(700);
            Shot(game, window, "story.png");
            // With the tap before the screenshot this makes five; the wait below then confirms the
            // story has closed, because the bright backdrop is gone from the screen's edge.
            for (int tap = 0; tap < 4; tap++)
            {
                Click(game, window, (360, 700));
                Thread.Sleep(700);
            }
            WaitFor(game, window, "the settings again after the story", p => !Bright(p, ScreenEdge));
            Click(game, window, SettingsBack);
            Thread.Sleep(600);

            Click(game, window, HomeAchievements);
            WaitFor(game, window, "the achievement list", p => Near(p, FirstListCard, DoneCard, 8));
            Shot(game, window, "achievements.png");
            Click(game, window, ListClose);
            WaitFor(game, window, "the list closed", p => !Near(p, FirstListCard, DoneCard, 8));

            Click(game, window, HomeSettings);
            // The sound switch marks the settings as open here, since the music switch is now off
            // and would not match SwitchOn.
            WaitFor(game, window, "the settings before quitting", p => Near(p, SoundSwitchFace, SwitchOn));
            Thread.Sleep(500);
            Click(game, window, Quit);
            // The game must end by itself while still inside the using block, before disposal
            // could end it.
            Assert.True(game.WaitForExit(Limit), "the quit button did not end the game");
        }

        using (var again = LiveGame.Start(_fixture.Display.Name, data))
        {
            var window = Home(again, firstRun: false);
            Click(again, window, HomeSettings);
            // Seeing the sound switch on proves the settings are drawn, so a music switch without
            // that colour below means off rather than a panel not yet shown.
            WaitFor(again, window, "the settings after the restart", p => Near(p, SoundSwitchFace, SwitchOn));
            Thread.Sleep(800);
            var settings = Shot(again, window, "settings-after-restart.png");
            Assert.False(Near(settings, MusicSwitchFace, SwitchOn), "the music is on again after the restart");
        }
    }

    /// <summary>
    /// Waits for home and returns the window id. With firstRun the naming and first-stage dialogs
    /// are required and fail the test if absent, while the tutorial tip may be missing; without it
    /// the method returns as soon as home is reported.
    /// </summary>
    private string Home(LiveGame game, bool firstRun)
    {
        game.WaitForLine("first frame", Limit);
        var window = game.Window();
        // A login the machine remembers goes straight to home; otherwise the login button is tapped.
        var clock = Stopwatch.StartNew();
        // The not-logged-in line stays in game.Lines, so without this flag each pass of the loop
        // would click the login button again.
        bool tapped = false;
        while (!game.Lines.Any(l => l.StartsWith("home after", StringComparison.Ordinal)))
        {
            Assert.False(game.HasExited, "the game ended before home:\n" + string.Join("\n", game.Lines));
            Assert.True(clock.Elapsed < Limit, "never reached home:\n" + string.Join("\n", game.Lines));
            if (!tapped && game.Lines.Any(l => l.StartsWith("[Log] 当前未登录", StringComparison.Ordinal)))
            {
                Thread.Sleep(800);
                Click(game, window, LoginButton);
                tapped = true;
            }
            Thread.Sleep(100);
        }
        if (!firstRun) return window;
        // A new cat is named, then shows its first stage.
        WaitFor(game, window, "the naming dialog", p => Near(p, (RenameConfirm.X, RenameConfirm.Y + 16), (244, 123, 150), 30));
        Click(game, window, RenameConfirm);
        WaitFor(game, window, "the first stage", p => Near(p, (EvolveClose.X, EvolveClose.Y + 16), (106, 171, 242), 30));
        Thread.Sleep(2000);
        Click(game, window, EvolveClose);
        WaitFor(game, window, "the first stage closed", p => !Near(p, (EvolveClose.X, EvolveClose.Y + 16), (106, 171, 242), 30));
        // Home's first tutorial tip, when it shows, is confirmed too.
        if (Seen(game, window, p => Near(p, TipConfirm, (248, 140, 163), 30), TimeSpan.FromSeconds(6)))
        {
            Click(game, window, TipConfirm);
            WaitFor(game, window, "home without dialogs", p => !Near(p, TipConfirm, (248, 140, 163), 30));
        }
        Thread.Sleep(500);
        return window;
    }

    /// <summary>
    /// Compares one pixel, channel by channel, with the design point scaled to the window and
    /// truncated: (200, 350) reads pixel (150, 262). With the default tolerance a red of 102
    /// accepts 78 to 126, and all three channels must fit.
    /// </summary>
    private static bool Near(PngPicture p, (int X, int Y) at, (byte R, byte G, byte B) colour, int tolerance = 24)
    {
        var (r, g, b, _) = p[(int)(at.X * XWindowDriver.WindowScale), (int)(at.Y * XWindowDriver.WindowScale)];
        return Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance;
    }

    // The story's backdrop is bright; home under a dialog's scrim is not.
    private static bool Bright(PngPicture p, (int X, int Y) at)
    {
        var (r, g, b, _) = p[(int)(at.X * XWindowDriver.WindowScale), (int)(at.Y * XWindowDriver.WindowScale)];
        // The channels must average above 215: a grey of 216 sums to 648 and passes, one of 215
        // sums to 645 and does not.
        return r + g + b > 3 * 215;
    }

    /// <summary>
    /// For things that may not appear: running out of time returns false instead of failing the
    /// test, as WaitFor does. Each poll overwrites the same picture file.
    /// </summary>
    private bool Seen(LiveGame game, string window, Func<PngPicture, bool> seen, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        var path = _fixture.ScratchFile("poll-" + Guid.NewGuid().ToString("N") + ".png");
        while (clock.Elapsed < limit)
        {
            game.Screenshot(window, path);
            if (seen(PngPicture.Load(path))) return true;
            Thread.Sleep(150);
        }
        return false;
    }

    /// <summary>
    /// Checks the time only after a picture has failed the test, so at least one picture is judged.
    /// A game that has exited fails at once with its output, instead of waiting out the limit.
    /// </summary>
    private void WaitFor(LiveGame game, string window, string what, Func<PngPicture, bool> seen)
    {
        var clock = Stopwatch.StartNew();
        var path = _fixture.ScratchFile("poll-" + Guid.NewGuid().ToString("N") + ".png");
        while (true)
        {
            Assert.False(game.HasExited, "the game ended while waiting for " + what + ":\n" + string.Join("\n", game.Lines));
            game.Screenshot(window, path);
            if (seen(PngPicture.Load(path))) return;
            Assert.True(clock.Elapsed < Limit, "never saw " + what + ":\n" + string.Join("\n", game.Lines));
            Thread.Sleep(150);
        }
    }

    private void Click(LiveGame game, string window, (int X, int Y) design) => _fixture.X.QuickClick(window, design.X, design.Y);

    private PngPicture Shot(LiveGame game, string window, string name) => _fixture.X.Shot(window, name);
}
