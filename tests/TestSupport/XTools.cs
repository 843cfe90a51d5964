using System.Diagnostics;

namespace TestSupport;

/// <summary>The X tools the window tests and benchmarks drive a display with: xdotool for the pointer, import for pictures.</summary>
public static class XTools
{
    /// <summary>Runs xdotool on the display and returns what it printed; a failure throws with its error text.</summary>
    public static string Xdotool(string display, params string[] args) => Run(display, "xdotool", args);

    /// <summary>Saves what the window shows as a PNG.</summary>
    public static void Screenshot(string display, string window, string path) => Run(display, "import", "-window", window, path);

    public static string Run(string display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException(tool + " could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException(tool + " " + string.Join(' ', args) + " failed: " + errors.Result);
        return output.Result;
    }
}

/// <summary>Real X input and screenshots on one display, in the game's design pixels.</summary>
public sealed class XWindowDriver
{
    /// <summary>Window pixels per design pixel: the window opens at 540 x 960 for the 720 x 1280 design.</summary>
    public const double WindowScale = 0.75;

    private readonly string _display;
    private readonly string _scratch;

    /// <param name="display">the X display, such as ":99"</param>
    /// <param name="scratch">where screenshots are written</param>
    public XWindowDriver(string display, string scratch)
    {
        _display = display;
        _scratch = scratch;
    }

    /// <summary>A design point in the window's pixels.</summary>
    public static (int X, int Y) ToWindow(double designX, double designY) =>
        ((int)Math.Round(designX * WindowScale), (int)Math.Round(designY * WindowScale));

    /// <summary>Presses and releases the primary button at a design point, held for a few frames so a window that reads the button state once a frame sees the press.</summary>
    public void Click(string window, int designX, int designY)
    {
        var (x, y) = ToWindow(designX, designY);
        Xdo("mousemove", "--window", window, x.ToString(), y.ToString());
        Xdo("mousedown", "1");
        Thread.Sleep(80);
        Xdo("mouseup", "1");
    }

    /// <summary>Moves to a design point and clicks there at once, as a quick mouse or touchpad does.</summary>
    public void QuickClick(string window, int designX, int designY)
    {
        var (x, y) = ToWindow(designX, designY);
        Xdo("mousemove", "--window", window, x.ToString(), y.ToString());
        Xdo("click", "1");
    }

    /// <summary>What the window shows, saved under <paramref name="name"/> in the scratch folder (and in CATCUBES_KEEP_SHOTS when set).</summary>
    public PngPicture Shot(string window, string name) => ShotTo(window, Path.Combine(_scratch, name));

    /// <summary>What the window shows, saved at <paramref name="path"/>.</summary>
    public PngPicture ShotTo(string window, string path)
    {
        XTools.Screenshot(_display, window, path);
        var keep = Environment.GetEnvironmentVariable("CATCUBES_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
        return PngPicture.Load(path);
    }

    /// <summary>The window of a process, once it is shown.</summary>
    public string WindowOf(int processId) => Xdo("search", "--sync", "--pid", processId.ToString()).Trim().Split('\n')[0];

    public string Xdo(params string[] args) => XTools.Xdotool(_display, args);
}
