using TestSupport;

namespace EndToEnd.Tests;

/// <summary>The display the game's windows open on, and a scratch folder for their files.</summary>
public sealed class DisplayFixture : IDisposable
{
    public DisplayFixture()
    {
        Display = VirtualDisplay.Acquire();
        Scratch = Path.Combine(Path.GetTempPath(), "catcubes-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Scratch);
        X = new XWindowDriver(Display.Name, Scratch);
    }

    public VirtualDisplay Display { get; }
    public string Scratch { get; }

    /// <summary>Clicks and screenshots on the display, the screenshots written to the scratch folder.</summary>
    public XWindowDriver X { get; }

    /// <summary>Runs the game with a fresh data folder of its own that remembers a login.</summary>
    public Task<AppRun> RunGame(params string[] args)
    {
        var data = Path.Combine(Scratch, "data-" + Guid.NewGuid().ToString("N"));
        AppProcess.RememberLogin(data);
        return AppProcess.RunAsync(args, Display.Name, data);
    }

    /// <summary>Runs the game on a data folder the caller prepared, with extra environment variables.</summary>
    public Task<AppRun> RunGameIn(string dataFolder, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        AppProcess.RunAsync(args, Display.Name, dataFolder, environment: environment);

    public string ScratchFile(string name) => Path.Combine(Scratch, name);

    public void Dispose()
    {
        Display.Dispose();
        try { Directory.Delete(Scratch, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "display";
}
