using System.Globalization;

namespace TestSupport;

/// <summary>
/// One run of the game in its window, driven by the names of its buttons: the game prints the buttons a tap reaches
/// (--print-buttons) and the board (--print-board); taps go through the X server's pointer at a button's centre.
/// Waits are on printed lines only.
/// </summary>
public sealed class ButtonDriver : IDisposable
{
    public static readonly string[] Arguments = { "--print-buttons", "--print-board", "--seed", "7" };
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);

    private readonly string _shots;
    private readonly Action<string> _log;
    private readonly XWindowDriver _x;
    private string? _window;

    private ButtonDriver(LiveGame game, XWindowDriver x, string shotFolder, Action<string> log)
    {
        Game = game;
        _x = x;
        _shots = shotFolder;
        _log = log;
    }

    /// <summary>Starts the game on the display over the data folder as it is (a missing one: a new player).</summary>
    public static ButtonDriver Start(string display, string dataFolder, string shotFolder, Action<string> log) =>
        new(LiveGame.StartAsFound(display, dataFolder, Arguments), new XWindowDriver(display, shotFolder), shotFolder, log);

    public LiveGame Game { get; }

    /// <summary>The buttons reachable now, by name; several of one name top to bottom.</summary>
    public Dictionary<string, List<(int X, int Y)>> Buttons { get; private set; } = new();

    public string Names => string.Join(' ', Buttons.Keys);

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
        if (!Buttons.TryGetValue(button, out var places) || places.Count <= index)
            throw new InvalidOperationException("no button " + button + " among " + Names);
        TapAt(places[index].X, places[index].Y);
    }

    public void TapAt(int designX, int designY) => _x.QuickClick(Window, designX, designY);

    /// <summary>What the window shows now, kept as NAME.png in the shot folder.</summary>
    public PngPicture Shot(string name)
    {
        var picture = _x.ShotTo(Window, Path.Combine(_shots, name + ".png"));
        _log("shot " + name + ": " + Names);
        return picture;
    }

    /// <summary>
    /// Plays the board that is being dealt to its end: with <paramref name="best"/> the move that leaves the biggest
    /// groups, otherwise always the smallest group. Returns the game's "over" line.
    /// </summary>
    public string PlayBoard(string shotName, bool best)
    {
        var board = CubeBoard.Rows(Game.WaitForLine("board ", Step));
        WaitFor("ExitBtn"); // the dealt cubes have dropped in and the screen is still
        Shot(shotName);
        for (int taps = 0; taps < 200; taps++)
        {
            var (x, y) = best ? CubeBoard.BestMove(board) : CubeBoard.SmallestMove(board);
            var (sx, sy) = CubeBoard.CellOnScreen(board[0].Length, board.Length, x, y);
            TapAt(sx, sy);
            board = CubeBoard.Rows(Game.WaitForLine("cleared ", TimeSpan.FromSeconds(10), "tap " + (taps + 1) + " on " + x + "," + y + " cleared nothing"));
            if (!CubeBoard.HasGroup(board)) return Game.WaitForLine("over ", Step);
            Game.WaitForLine("ready", Step);
        }
        throw new InvalidOperationException("the game never ended");
    }

    /// <summary>Back to home through the screen's way out; with <paramref name="throughDialogs"/> what shows on the way is answered too.</summary>
    public void Leave(bool throughDialogs = false)
    {
        foreach (var name in new[] { "ToHome", "_toHomeBtn", "ExitBtn", "Back", "BackBtn", "_backBtn", "CloseBtn", "_closeBtn", "Close", "Confirm" })
            if (Buttons.ContainsKey(name))
            {
                Tap(name);
                if (throughDialogs) HomeThroughDialogs(); else WaitFor("PlayBtn");
                return;
            }
        throw new InvalidOperationException("no way out among " + Names);
    }

    /// <summary>
    /// Waits for home, confirming or closing what shows on the way (a level gained, a notice), each kept as a picture;
    /// with <paramref name="fromNow"/> the buttons already reported count as the first screen on the way.
    /// </summary>
    public void HomeThroughDialogs(string? shotPrefix = null, bool fromNow = false)
    {
        string[] ways = { "PlayBtn", "Confirm", "Close", "_closeBtn" };
        for (int dialog = 0; ; dialog++)
        {
            if (!(fromNow && dialog == 0 && ways.Any(Buttons.ContainsKey))) WaitFor(ways);
            if (Buttons.ContainsKey("PlayBtn")) return;
            if (dialog > 8) throw new InvalidOperationException("dialogs without end before home: " + Names);
            if (shotPrefix != null) Shot(shotPrefix + "-" + dialog);
            _log("on the way home: " + Names);
            Tap(ways.Skip(1).First(Buttons.ContainsKey));
        }
    }

    public void Dispose()
    {
        if (!Game.HasExited)
            _log(string.Join("\n", Game.Lines.Where(l => l.StartsWith("buttons", StringComparison.Ordinal) || l.StartsWith("state", StringComparison.Ordinal) || l.StartsWith("over", StringComparison.Ordinal))));
        Game.Dispose();
    }
}
