using Engine;
using Engine.Headless;

namespace TestSupport;

/// <summary>
/// A fresh engine on the headless backend with its own temporary data folder; disposing it shuts the
/// engine down and deletes the folder. Tests that use it must not run in parallel.
/// </summary>
public sealed class HeadlessEngine : IDisposable
{
    public HeadlessBackend Backend { get; }
    public string DataFolder { get; }

    private HeadlessEngine(float frameStep, string? dataFolder)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "catcubes-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, DataFolder);
        Backend = new HeadlessBackend(frameStep);
        EngineHost.Start(Backend);
    }

    public static HeadlessEngine Start(float frameStep = 0.25f) => new(frameStep, null);

    /// <summary>A new start over an existing data folder, as when the game is started again.</summary>
    public static HeadlessEngine Start(float frameStep, string dataFolder) => new(frameStep, dataFolder);

    /// <summary>Runs frames of the given length (exactly representable lengths keep float sums exact).</summary>
    public void Frames(int count, float dt = 0.25f)
    {
        for (int i = 0; i < count; i++) EngineHost.RunFrame(dt);
    }

    public void Frame(float dt = 0.25f) => EngineHost.RunFrame(dt);

    /// <summary>A press at one frame and the release at the next, at a design point (origin top left).</summary>
    public void Click(float x, float y)
    {
        Backend.MovePointer(x, y);
        Backend.SetButton(0, true);
        Frame();
        Backend.SetButton(0, false);
        Frame();
    }

    /// <summary>Shuts the engine down and leaves the data folder for the next start.</summary>
    public void DisposeKeepingData()
    {
        EngineHost.Shutdown();
        Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
    }

    public void Dispose()
    {
        DisposeKeepingData();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Collects log messages of a type while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(string Text, LogType Type)> _messages = new();

    public LogCapture() => Log.MessageReceived += OnMessage;

    private void OnMessage(string text, string stack, LogType type)
    {
        lock (_messages) _messages.Add((text, type));
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_messages) return _messages.Where(m => m.Type is LogType.Error or LogType.Exception).Select(m => m.Text).ToList(); }
    }

    public IReadOnlyList<string> All
    {
        get { lock (_messages) return _messages.Select(m => m.Text).ToList(); }
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
