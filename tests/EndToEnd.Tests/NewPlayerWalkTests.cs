using System.Globalization;
using TestSupport;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The game as a new player meets it, in its real window and clicked through the X server: from a fresh data folder
/// through start-up, login and home, a Play game won and one lost, a Work game, the screens around home, out; then
/// started again to find home as it was left. Buttons are found by name from the game's own report of where they are
/// (--print-buttons); every screen is kept as a picture in <see cref="ShotFolder"/> beside the test's output.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class NewPlayerWalkTests
{
    public const string ShotFolder = "walk-screens";

    // The window opens at 540 x 960: three quarters of the 720 x 1280 design screen.
    private const double WindowScale = 0.75;
    private const int Cell = 64, BoardCentreX = 360, BoardCentreFromBottom = 590, DesignHeight = 1280;
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);

    private readonly DisplayFixture _fixture;
    private readonly ITestOutputHelper _log;
    private readonly string _shots;

    public NewPlayerWalkTests(DisplayFixture fixture, ITestOutputHelper log)
    {
        _fixture = fixture;
        _log = log;
        _shots = Path.Combine(AppContext.BaseDirectory, ShotFolder);
        if (Directory.Exists(_shots)) Directory.Delete(_shots, recursive: true);
        Directory.CreateDirectory(_shots);
    }

    [Fact]
    public void A_new_player_walks_the_whole_game_and_finds_it_as_left_after_a_restart()
    {
        string data = _fixture.ScratchFile("walk-data-" + Guid.NewGuid().ToString("N"));
        PngPicture homeLeft;
        using (var game = new Walker(LiveGame.StartAsFound(_fixture.Display.Name, data, "--print-buttons", "--print-board", "--seed", "7"), this))
        {
            // Start-up and login.
            game.WaitFor("TapLoginBtn");
            game.Shot("01-startup");
            game.Tap("TapLoginBtn");
            game.Game.WaitForLine("state Certification", Step);
            game.Game.WaitForLine("home after", Step);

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

            // A Play game played well and won.
            game.Tap("PlayBtn");
            string over = game.PlayBoard("06-play", best: true);
            Assert.Matches(@"^(no-moves|perfect) score=[1-9]\d* coins=\d+$", over);
            game.WaitFor("Next");
            game.Shot("07-play-won");
            _log.WriteLine("play won: " + over);

            // The next level played badly and lost.
            game.Tap("Next");
            over = game.PlayBoard("08-play-level-2", best: false);
            game.WaitFor("ToHome");
            Assert.DoesNotContain("Next", game.Buttons.Keys);
            game.Shot("09-play-lost");
            _log.WriteLine("play lost: " + over + " / " + string.Join(' ', game.Buttons.Keys));
            game.Leave();
            game.Shot("10-home-after-play");

            // A Work game to its end.
            game.Tap("WorkBtn");
            over = game.PlayBoard("11-work", best: true);
            Assert.Matches(@"^(no-moves|perfect|time) score=[1-9]\d* coins=\d+$", over);
            game.WaitFor("ToHome");
            game.Shot("12-work-result");
            _log.WriteLine("work: " + over + " / " + string.Join(' ', game.Buttons.Keys));
            game.Leave();
            game.Shot("13-home-after-work");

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
            Assert.DoesNotContain("_door", game.Buttons.Keys);
            game.Shot("21-feeding-shop");
            _log.WriteLine("shop: " + string.Join(' ', game.Buttons.Keys));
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
                    _log.WriteLine("while feeding: " + string.Join(' ', game.Buttons.Keys));
                    game.Tap(game.Buttons.ContainsKey("Close") ? "Close" : "Confirm");
                }
            }
            game.Shot("24-feeding-fed");
            game.Leave();

            // The album, the time bottle and the leaderboard open once the cat and the games have come far enough;
            // before that each says so.
            foreach (var (button, shot) in new[] { ("StickerBtn", "30-album"), ("HangBtn", "40-time-bottle"), ("RankBtn", "50-leaderboard") })
            {
                game.Tap(button);
                // A notice of what is still locked shows for a moment only; the picture is taken while it may show.
                Thread.Sleep(500);
                game.Shot(shot + "-tapped");
                if (!game.TryWaitForAny(TimeSpan.FromSeconds(2)))
                {
                    _log.WriteLine(button + " shows a notice only");
                    continue;
                }
                game.Shot(shot);
                _log.WriteLine(button + ": " + string.Join(' ', game.Buttons.Keys));
                game.Leave();
            }

            // The achievements.
            game.Tap("AchieveBtn");
            game.WaitFor("Close");
            game.Shot("70-achievements");
            game.Tap("Close");
            game.WaitFor("PlayBtn");

            // Settings: the music switched off, the story paged through.
            game.Tap("SettingBtn");
            game.WaitFor("MusicSwitch");
            game.Shot("60-settings");
            game.Tap("MusicSwitch");
            game.TryWaitForAny(TimeSpan.FromSeconds(1));
            game.Shot("61-settings-music-off");
            game.Tap("Story");
            game.WaitForSome();
            // A tap anywhere turns the page; the same tap area stays until the last page is done.
            for (int page = 1; !game.Buttons.ContainsKey("MusicSwitch"); page++)
            {
                Assert.True(page < 12, "the story never ends: " + string.Join(' ', game.Buttons.Keys));
                game.Shot("62-story-" + page);
                game.Tap("NextBtn");
                if (game.TryWaitForAny(TimeSpan.FromSeconds(1.5)) && game.Buttons.Count == 0) game.WaitForSome();
            }
            game.Tap("Back");
            game.WaitFor("PlayBtn");
            homeLeft = game.Shot("99-home-left");

            // Out through the settings' quit.
            game.Tap("SettingBtn");
            game.WaitFor("Quit");
            game.Tap("Quit");
            if (!game.Game.WaitForExit(TimeSpan.FromSeconds(3)))
            {
                game.WaitForAny();
                game.Shot("98-quit-asked");
                _log.WriteLine("quit: " + string.Join(' ', game.Buttons.Keys));
                game.Tap(game.Buttons.Keys.First(k => k is "Confirm" or "Ok" or "Sure" or "Quit"));
            }
            Assert.True(game.Game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not end after its quit");
        }

        // Started again: home shows the same gold, level and experience.
        using (var again = new Walker(LiveGame.StartAsFound(_fixture.Display.Name, data, "--print-buttons", "--print-board", "--seed", "7"), this))
        {
            // The login is remembered; a login button, if shown, is tapped.
            string first = again.WaitFor("TapLoginBtn", "PlayBtn", "Confirm", "Close");
            if (first == "TapLoginBtn") again.Tap("TapLoginBtn");
            while ((first == "PlayBtn" ? first : again.WaitFor("PlayBtn", "Confirm", "Close")) != "PlayBtn")
            {
                first = "";
                again.Shot("A0-welcome-back");
                again.Tap(again.Buttons.ContainsKey("Confirm") ? "Confirm" : "Close");
            }
            var home = again.Shot("A1-home-again");
            // The gold box and the cat's card (level, experience, feed) as they were left; the power beside the gold
            // may have grown back meanwhile.
            Assert.True(PngPicture.CountDifferentPixels(homeLeft, home, 15, 22, 225, 60) < 50, "the gold differs after the restart");
            Assert.True(PngPicture.CountDifferentPixels(homeLeft, home, 15, 100, 510, 148) < 100, "the cat's card differs after the restart");

            // ... and the music still off.
            again.Tap("SettingBtn");
            again.WaitFor("MusicSwitch");
            var settings = again.Shot("A2-settings-again");
            var (music, sound) = (again.Buttons["MusicSwitch"][0], again.Buttons["SoundSwitch"][0]);
            // A switch that is on is green on the side away from its knob.
            Assert.False(IsGreen(settings[(int)((music.X - 40) * WindowScale), (int)(music.Y * WindowScale)]), "the music is on again after the restart");
            Assert.True(IsGreen(settings[(int)((sound.X - 40) * WindowScale), (int)(sound.Y * WindowScale)]), "the sound switch is not on");
            again.Tap("Back");
            again.WaitFor("PlayBtn");
        }
    }

    private static bool IsGreen((byte R, byte G, byte B, byte A) c) => c.G > c.R + 40 && c.G > c.B + 40;

    /// <summary>One run of the game, driven by the names of its buttons.</summary>
    private sealed class Walker : IDisposable
    {
        private readonly NewPlayerWalkTests _test;
        private string? _window;

        public Walker(LiveGame game, NewPlayerWalkTests test)
        {
            Game = game;
            _test = test;
        }

        public LiveGame Game { get; }

        /// <summary>The buttons reachable now, by name; several of one name top to bottom.</summary>
        public Dictionary<string, List<(int X, int Y)>> Buttons { get; private set; } = new();

        private string Window => _window ??= Game.Window();

        /// <summary>Waits for a button report that has one of the buttons, and returns which.</summary>
        public string WaitFor(params string[] any)
        {
            while (true)
            {
                WaitForAny();
                foreach (var button in any)
                    if (Buttons.ContainsKey(button)) return button;
            }
        }

        /// <summary>Waits for a button report with any button at all (past the empty ones of a change of screen).</summary>
        public void WaitForSome()
        {
            do WaitForAny();
            while (Buttons.Count == 0);
        }

        /// <summary>Whether a new button report came within the time.</summary>
        public bool TryWaitForAny(TimeSpan limit)
        {
            try
            {
                WaitForAny(limit);
                return true;
            }
            catch (TimeoutException)
            {
                return false;
            }
        }

        /// <summary>Waits for the next button report and returns its text.</summary>
        public string WaitForAny(TimeSpan? limit = null)
        {
            string line = Game.WaitForLine("buttons ", limit ?? Step, "no buttons report");
            var found = new Dictionary<string, List<(int, int)>>();
            foreach (var item in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var at = item.LastIndexOf('@');
                var xy = item[(at + 1)..].Split(',');
                var name = item[..at];
                if (!found.TryGetValue(name, out var places)) found[name] = places = new();
                places.Add((int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture)));
            }
            Buttons = found;
            return line;
        }

        public void Tap(string button, int index = 0)
        {
            Assert.True(Buttons.TryGetValue(button, out var places) && places.Count > index, "no button " + button + " among " + string.Join(' ', Buttons.Keys));
            TapAt(places[index].X, places[index].Y);
        }

        public void TapAt(int designX, int designY) =>
            Game.Click(Window, (int)Math.Round(designX * WindowScale), (int)Math.Round(designY * WindowScale));

        public PngPicture Shot(string name)
        {
            string path = Path.Combine(_test._shots, name + ".png");
            Game.Screenshot(Window, path);
            return PngPicture.Load(path);
        }

        /// <summary>
        /// Plays the board that is being dealt to its end: with <paramref name="best"/> the move that leaves the
        /// biggest groups, otherwise always the smallest group. Returns the game's "over" line.
        /// </summary>
        public string PlayBoard(string shotName, bool best)
        {
            var board = Game.WaitForLine("board ", Step).Split('/');
            WaitFor("ExitBtn"); // the dealt cubes have dropped in and the screen is still
            Shot(shotName);
            for (int taps = 0; taps < 200; taps++)
            {
                var (x, y) = best ? Board.BestMove(board) : Board.SmallestMove(board);
                var (sx, sy) = CellOnScreen(board[0].Length, board.Length, x, y);
                TapAt(sx, sy);
                board = Game.WaitForLine("cleared ", TimeSpan.FromSeconds(10), "tap " + (taps + 1) + " on " + x + "," + y + " cleared nothing").Split('/');
                if (!Board.HasGroup(board)) return Game.WaitForLine("over ", Step);
                Game.WaitForLine("ready", Step);
            }
            throw new InvalidOperationException("the game never ended");
        }

        /// <summary>Back to home through the screen's way out.</summary>
        public void Leave()
        {
            foreach (var name in new[] { "ToHome", "_toHomeBtn", "ExitBtn", "Back", "BackBtn", "CloseBtn", "Close", "Confirm" })
                if (Buttons.ContainsKey(name))
                {
                    Tap(name);
                    WaitFor("PlayBtn");
                    return;
                }
            throw new InvalidOperationException("no way out among " + string.Join(' ', Buttons.Keys));
        }

        // A cell given as column and row from the top, in design pixels from the top left.
        private static (int X, int Y) CellOnScreen(int columns, int rows, int x, int yFromTop)
        {
            double left = BoardCentreX - columns * Cell / 2.0;
            double top = DesignHeight - BoardCentreFromBottom - rows * Cell / 2.0;
            return ((int)Math.Round(left + x * Cell + Cell / 2.0), (int)Math.Round(top + yFromTop * Cell + Cell / 2.0));
        }

        public void Dispose()
        {
            if (!Game.HasExited)
            {
                _test._log.WriteLine(string.Join("\n", Game.Lines.Where(l => l.StartsWith("buttons", StringComparison.Ordinal) || l.StartsWith("state", StringComparison.Ordinal) || l.StartsWith("over", StringComparison.Ordinal))));
            }
            Game.Dispose();
        }
    }

    /// <summary>The board as printed (rows top first, '.' empty) and the game's rule: a group clears, cubes fall, empty columns close leftward.</summary>
    private static class Board
    {
        public static bool HasGroup(string[] rows) => Groups(rows).Any(g => g.Count >= 2);

        public static (int X, int Y) SmallestMove(string[] rows) => Groups(rows).Where(g => g.Count >= 2).MinBy(g => g.Count)![0];

        /// <summary>The move after which the sum of squared group sizes is greatest, counting the clear itself.</summary>
        public static (int X, int Y) BestMove(string[] rows) => Groups(rows).Where(g => g.Count >= 2)
            .MaxBy(g => (long)g.Count * g.Count + Groups(Clear(rows, g)).Sum(n => (long)n.Count * n.Count * (n.Count >= 2 ? 1 : 0)))![0];

        private static List<List<(int X, int Y)>> Groups(string[] rows)
        {
            int h = rows.Length, w = rows[0].Length;
            var seen = new bool[w, h];
            var groups = new List<List<(int, int)>>();
            for (int y = h - 1; y >= 0; y--)
                for (int x = 0; x < w; x++)
                {
                    if (seen[x, y] || rows[y][x] == '.') continue;
                    var group = new List<(int, int)>();
                    var open = new Stack<(int X, int Y)>();
                    open.Push((x, y));
                    seen[x, y] = true;
                    while (open.Count > 0)
                    {
                        var (cx, cy) = open.Pop();
                        group.Add((cx, cy));
                        foreach (var (nx, ny) in new[] { (cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1) })
                            if (nx >= 0 && nx < w && ny >= 0 && ny < h && !seen[nx, ny] && rows[ny][nx] == rows[y][x])
                            {
                                seen[nx, ny] = true;
                                open.Push((nx, ny));
                            }
                    }
                    groups.Add(group);
                }
            return groups;
        }

        private static string[] Clear(string[] rows, List<(int X, int Y)> group)
        {
            int h = rows.Length, w = rows[0].Length;
            var cells = rows.Select(r => r.ToCharArray()).ToArray();
            foreach (var (x, y) in group) cells[y][x] = '.';
            var columns = new List<char[]>();
            for (int x = 0; x < w; x++)
            {
                var left = Enumerable.Range(0, h).Select(y => cells[y][x]).Where(c => c != '.').ToList();
                if (left.Count == 0) continue;
                columns.Add(Enumerable.Repeat('.', h - left.Count).Concat(left).ToArray());
            }
            while (columns.Count < w) columns.Add(Enumerable.Repeat('.', h).ToArray());
            return Enumerable.Range(0, h).Select(y => new string(columns.Select(c => c[y]).ToArray())).ToArray();
        }
    }
}
