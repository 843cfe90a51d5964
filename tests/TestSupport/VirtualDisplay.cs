using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// An X display for tests that open real windows: the one in DISPLAY when there is one, otherwise a
/// private Xvfb server on a free display number, stopped again on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The display name to put in DISPLAY, such as ":99".</summary>
    public string Name { get; }

    public bool IsOwnServer => _server != null;

    public static VirtualDisplay Acquire()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        return StartXvfb();
    }

    private static VirtualDisplay StartXvfb()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "no DISPLAY and no Xvfb: install it (apt-get install xvfb) or run with a display");
        // -displayfd lets the server pick a free display itself and tell us which, so parallel
        // runs on one machine cannot race for the same number.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report a display within 20 seconds");
        }
        return new VirtualDisplay(":" + line.Result.Trim(), server);
    }

    /// <summary>
    /// Sets DISPLAY for native code in this process too (the runtime's own environment copy is not
    /// what a native library reads), so a window can be opened in-process.
    /// </summary>
    public void ExportToThisProcess()
    {
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) NativeEnvironment.SetEnv("DISPLAY", Name, 1);
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    public void Dispose()
    {
        if (_server != null) Stop(_server);
    }

    private static class NativeEnvironment
    {
        [DllImport("libc", EntryPoint = "setenv")]
        public static extern int SetEnv(string name, string value, int overwrite);
    }
}
