using System.Diagnostics;

namespace TestSupport;

/// <summary>The outcome of one run of the built game.</summary>
public sealed record AppRun(int ExitCode, string Output, string Errors, TimeSpan Elapsed)
{
    public override string ToString() => $"exit {ExitCode} after {Elapsed.TotalSeconds:0.0} s\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>
/// Runs the built game (<c>dotnet App.dll</c>) as a separate process with its own data folder, the way
/// a player would start it, and collects what it printed.
/// </summary>
public static class AppProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The game's entry assembly: beside the caller's assembly when the build put it there, else in
    /// the App project's output for the caller's configuration (Debug or Release), else the newest.
    /// </summary>
    public static string FindAppDll()
    {
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "App.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "App.runtimeconfig.json"))) return beside;

        var root = FindRepositoryRoot(here) ?? throw new FileNotFoundException("the repository (CatCubes.sln) was not found above " + here);
        var bin = Path.Combine(root, "src", "App", "bin");
        string configuration = here.Replace('\\', '/').Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var preferred = Directory.Exists(Path.Combine(bin, configuration))
            ? Directory.GetFiles(Path.Combine(bin, configuration), "App.dll", SearchOption.AllDirectories)
            : Array.Empty<string>();
        var candidates = preferred.Length > 0 ? preferred
            : Directory.Exists(bin) ? Directory.GetFiles(bin, "App.dll", SearchOption.AllDirectories) : Array.Empty<string>();
        return candidates.Where(p => File.Exists(Path.ChangeExtension(p, ".runtimeconfig.json")))
                   .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
               ?? throw new FileNotFoundException("the game is not built: no App.dll under " + bin);
    }

    /// <summary>Starts the game and leaves it running, its output redirected (read it or kill the process).</summary>
    public static Process Start(IEnumerable<string> args, string? display, string dataFolder, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(FindAppDll());
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        start.Environment["CATCUBES_DATA_DIR"] = dataFolder;
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
    }

    /// <summary>
    /// Makes the data folder remember a platform account, as after an earlier login, so the game starts
    /// without waiting for the login tap.
    /// </summary>
    public static void RememberLogin(string dataFolder)
    {
        Directory.CreateDirectory(Path.Combine(dataFolder, "platform"));
        File.WriteAllText(Path.Combine(dataFolder, "platform", "user.json"), "{\"openid\":\"desktop-test-player\",\"name\":\"test\"}");
    }

    public static string? FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CatCubes.sln"))) return dir.FullName;
        return null;
    }

    /// <summary>Runs the game to its end; kills it and throws when it outlives the timeout.</summary>
    public static async Task<AppRun> RunAsync(IEnumerable<string> args, string? display, string dataFolder, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var clock = Stopwatch.StartNew();
        using var process = Start(args, display, dataFolder, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout ?? DefaultTimeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {(timeout ?? DefaultTimeout).TotalSeconds} s\n{await output}\n{await errors}");
        }
        return new AppRun(process.ExitCode, await output, await errors, clock.Elapsed);
    }
}
