using System.Diagnostics;
using TestSupport;

namespace EndToEnd.Tests;

/// <summary>Real X input and screenshots on the fixture's display: xdotool for the pointer, import for pictures.</summary>
internal sealed class XWindowDriver
{
    /// <summary>Window pixels per design pixel: the window opens at 540 x 960 for the 720 x 1280 design.</summary>
    public const float WindowScale = 0.75f;

    private readonly DisplayFixture _fixture;

    public XWindowDriver(DisplayFixture fixture) => _fixture = fixture;

    // Held for a few frames, so a window that reads the button state once a frame sees the press.
    public void Click(string window, int designX, int designY)
    {
        Xdo("mousemove", "--window", window, ((int)(designX * WindowScale)).ToString(), ((int)(designY * WindowScale)).ToString());
        Xdo("mousedown", "1");
        Thread.Sleep(80);
        Xdo("mouseup", "1");
    }

    public PngPicture Shot(string window, string name)
    {
        var path = _fixture.ScratchFile(name);
        Run("import", "-window", window, path);
        var keep = Environment.GetEnvironmentVariable("CATCUBES_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, name), overwrite: true);
        return PngPicture.Load(path);
    }

    public string Xdo(params string[] args) => Run("xdotool", args);

    private string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _fixture.Display.Name;
        using var p = Process.Start(start)!;
        string text = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, tool + " " + string.Join(' ', args) + " failed: " + errors);
        return text;
    }
}
