using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace TestSupport;

/// <summary>
/// The built game running in its window while a test or benchmark acts on it through the X server; its output
/// lines arrive as they are printed.
/// </summary>
public sealed class LiveGame : IDisposable
{
    private readonly Process _process;
    private readonly string _display;
    private readonly BlockingCollection<string> _pending = new();
    private readonly ConcurrentQueue<string> _all = new();
    private readonly ConcurrentQueue<string> _errors = new();

    private LiveGame(Process process, string display)
    {
        _process = process;
        _display = display;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            _all.Enqueue(e.Data);
            _pending.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) _errors.Enqueue(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public IEnumerable<string> Lines => _all;

    public IEnumerable<string> ErrorLines => _errors;

    /// <summary>Starts the game on the display with a data folder of its own that remembers a login.</summary>
    public static LiveGame Start(string display, string dataFolder, params string[] args)
    {
        // A remembered login, so start-up goes on to the game without the login tap.
        AppProcess.RememberLogin(dataFolder);
        return StartAsFound(display, dataFolder, args);
    }

    /// <summary>Starts the game on the display with the data folder as it is (a missing one: a new player).</summary>
    public static LiveGame StartAsFound(string display, string dataFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(AppProcess.FindAppDll());
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["CATCUBES_DATA_DIR"] = dataFolder;
        return new LiveGame(Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started"), display);
    }

    /// <summary>The rest of the next line that starts with <paramref name="prefix"/>; lines before it are passed over.</summary>
    public string WaitForLine(string prefix, TimeSpan limit, string? failure = null)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            if (_pending.TryTake(out var line, TimeSpan.FromMilliseconds(50)) && line.StartsWith(prefix, StringComparison.Ordinal))
                return line.Substring(prefix.Length);
        }
        throw new TimeoutException((failure ?? "the game never printed \"" + prefix + "\"") + "\n" + string.Join("\n", _all) + "\n" + string.Join("\n", _errors));
    }

    /// <summary>Waits until <paramref name="count"/> printed lines (output or errors) contain <paramref name="text"/>.</summary>
    public void WaitForText(string text, TimeSpan limit, int count = 1)
    {
        var deadline = DateTime.UtcNow + limit;
        while (_all.Concat(_errors).Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
        {
            if (HasExited) throw new InvalidOperationException("the game ended early:\n" + string.Join("\n", _all.Concat(_errors)));
            if (DateTime.UtcNow > deadline) throw new TimeoutException("never printed \"" + text + "\":\n" + string.Join("\n", _all.Concat(_errors)));
            Thread.Sleep(50);
        }
    }

    /// <summary>Takes the next line already printed when it starts with <paramref name="prefix"/>.</summary>
    public bool TryTakeLine(string prefix, out string rest)
    {
        rest = "";
        while (_pending.TryTake(out var line))
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            rest = line.Substring(prefix.Length);
            return true;
        }
        return false;
    }

    /// <summary>The game's window id, once it is shown.</summary>
    public string Window() => XTools.Xdotool(_display, "search", "--sync", "--pid", Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];

    /// <summary>Moves the pointer to a point of the window (in window pixels) and clicks the primary button there, as a mouse does.</summary>
    public void Click(string window, int x, int y)
    {
        XTools.Xdotool(_display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        XTools.Xdotool(_display, "click", "1");
    }

    /// <summary>Saves what the window shows as a PNG.</summary>
    public void Screenshot(string window, string path) => XTools.Screenshot(_display, window, path);

    /// <summary>Waits for the game to end by itself.</summary>
    public bool WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    public void Dispose()
    {
        // The game ends on SIGTERM like on its close button.
        if (!_process.HasExited) Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
        if (!_process.WaitForExit(TimeSpan.FromSeconds(20))) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
