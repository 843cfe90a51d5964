/*
 * Turns the argument list into one options object that other classes can read but not assign.
 * Parse walks the list once; an option with a value fetches it through Value, which also moves the
 * index past it. The first bad option or value ends parsing with a FormatException whose text is
 * meant for the user. Rules that involve two options are checked after the walk, so the order of
 * the arguments does not matter to them.
 */
using System.Globalization;

namespace App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Kept in step with the switch in Parse by hand. The demo names are typed out here too, while
    /// Parse accepts whatever EffectDemo.Names holds, so a new demo needs both places changed.
    /// </summary>
    public const string Usage =
        "usage: App [--headless] [--frames N] [--screenshot PATH.png] [--exit-after-screenshot] [--click X,Y@FRAME]... [--seed N] [--print-board] [--print-buttons] [--mode play|work] [--frame-times PATH.csv] [--gallery] [--leaderboard] [--demo NAME]\n" +
        "  --headless               run without a window (nothing is shown; combine with --frames)\n" +
        "  --frames N               quit after N frames\n" +
        "  --screenshot PATH.png    save what the window shows: after frame N with --frames, else when the game quits\n" +
        "  --exit-after-screenshot  quit as soon as the screenshot is saved (after the first frame without --frames)\n" +
        "  --click X,Y@FRAME        press at design point X,Y (720 x 1280, origin top left) on FRAME, release on the next\n" +
        "  --seed N                 deal the boards from a fixed random seed, so a run can be replayed\n" +
        "  --print-board            print every board dealt (board), after every clear (cleared), \"ready\" whenever the board\n" +
        "                           takes taps again, and each game's end (over)\n" +
        "  --print-buttons          print \"buttons name@x,y ...\" (design pixels, top left) whenever the buttons a tap reaches\n" +
        "                           have changed and held still\n" +
        "  --mode play|work         go from start-up straight into that game (default play)\n" +
        "  --frame-times PATH.csv   write the time between frames, in milliseconds, one frame a line, when the game quits\n" +
        "  --gallery                show every interface widget on one scrollable screen instead of the board\n" +
        "  --leaderboard            open the weekly leaderboard instead of the board\n" +
        "  --demo NAME              straight to the board (no start-up) with board (nothing over it), ad (a rewarded video), blur, tip, curtain, toast or guide\n" +
        "  --help                   show this text";

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Also feeds ScreenshotFrame: with a path and --frames 50 the picture is due after frame 50,
    /// with a path and this flag alone after frame 1, and with a path only the frame stays null and
    /// the picture waits for the quit.
    /// </summary>
    public bool ExitAfterScreenshot { get; private set; }
    /// <summary>
    /// Gathers every --click in the order given, whereas repeating an option that takes a single
    /// value keeps the last one.
    /// </summary>
    public List<ScriptedClick> Clicks { get; } = new();
    public bool ShowHelp { get; private set; }
    public int? Seed { get; private set; }
    public bool PrintBoard { get; private set; }
    public bool PrintButtons { get; private set; }
    public string? FrameTimesPath { get; private set; }
    /// <summary>
    /// Holds Gameplay even when no mode was asked for, so HasMode has to be read to tell the
    /// default from an explicit "--mode play".
    /// </summary>
    public Scripts.Game.Data.GameModel Mode { get; private set; } = Scripts.Game.Data.GameModel.Gameplay;
    public bool Gallery { get; private set; }
    public bool Leaderboard { get; private set; }
    public string? Demo { get; private set; }
    /// <summary>A mode was asked for: the game goes from start-up straight into the room.</summary>
    public bool HasMode { get; private set; }

    /// <summary>The frame after which the screenshot is taken, or null when it is taken at quit.</summary>
    public int? ScreenshotFrame => ScreenshotPath == null ? null : Frames ?? (ExitAfterScreenshot ? 1 : null);

    /// <exception cref="FormatException">an unknown option or a bad value, with a message for the user</exception>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // Value advances i as well, so a value is never read as an option: for "--seed 5" at index
        // 2 it returns item 3, and the loop goes on at 4.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Matching is exact and case-sensitive, and a value must be its own argument:
            // "--seed=5" falls through to the unknown option error.
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--exit-after-screenshot": options.ExitAfterScreenshot = true; break;
                // Only sets the flag. Parsing goes on, so a bad argument after --help still
                // throws.
                case "--help" or "-h": options.ShowHelp = true; break;
                case "--print-board": options.PrintBoard = true; break;
                case "--print-buttons": options.PrintButtons = true; break;
                case "--frame-times":
                    // The path is not tested here; a file that cannot be written shows up only
                    // when AppSession saves the times.
                    options.FrameTimesPath = Value(args, ref i, arg);
                    break;
                case "--mode":
                    var m = Value(args, ref i, arg);
                    options.Mode = m switch
                    {
                        "play" => Scripts.Game.Data.GameModel.Gameplay,
                        "work" => Scripts.Game.Data.GameModel.Work,
                        _ => throw new FormatException("--mode is play or work, not \"" + m + "\""),
                    };
                    options.HasMode = true;
                    break;
                case "--gallery": options.Gallery = true; break;
                case "--leaderboard": options.Leaderboard = true; break;
                case "--demo":
                    var d = Value(args, ref i, arg);
                    if (Array.IndexOf(EffectDemo.Names, d) < 0)
                        throw new FormatException("--demo needs one of " + string.Join(", ", EffectDemo.Names) + ", not \"" + d + "\"");
                    options.Demo = d;
                    break;
                case "--seed":
                    var s = Value(args, ref i, arg);
                    // A sign is allowed but spaces and group separators are not: "-7" passes,
                    // while "1,000" and numbers beyond the int range are refused. The invariant
                    // culture keeps this the same on each machine.
                    if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        throw new FormatException("--seed needs a whole number, not \"" + s + "\"");
                    options.Seed = seed;
                    break;
                case "--frames":
                    var n = Value(args, ref i, arg);
                    // Only digits parse, so "-5" and "+5" fail at once; "0" parses and is then
                    // stopped by the lower bound.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new FormatException("--frames needs a whole number of at least 1, not \"" + n + "\"");
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    var path = Value(args, ref i, arg);
                    // Only the ending is checked, in either case, so "shot.PNG" passes; whether
                    // the folder exists is not looked at.
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new FormatException("screenshots are PNG files: the path must end in .png (\"" + path + "\")");
                    options.ScreenshotPath = path;
                    break;
                case "--click":
                    var c = Value(args, ref i, arg);
                    if (!ScriptedClick.TryParse(c, out var click))
                        throw new FormatException("--click needs X,Y@FRAME with a frame of at least 1, such as 360,640@30, not \"" + c + "\"");
                    options.Clicks.Add(click);
                    break;
                default:
                    throw new FormatException("unknown option \"" + arg + "\"");
            }
        }
        // Tested after the loop because either option may come first on the command line.
        if (options.Headless && options.ScreenshotPath != null)
            throw new FormatException("--screenshot needs the window; it cannot be combined with --headless");
        if (options.ExitAfterScreenshot && options.ScreenshotPath == null)
            throw new FormatException("--exit-after-screenshot needs --screenshot");
        return options;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it. The text is taken as it stands,
    /// even if it looks like an option: "--screenshot --headless" yields "--headless", which the
    /// .png check then refuses. An option at the end of the list throws instead.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count) throw new FormatException(option + " needs a value");
        return args[++i];
    }
}
