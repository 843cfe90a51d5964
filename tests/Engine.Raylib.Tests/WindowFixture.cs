using System.Collections.Concurrent;
using Engine.Backend;
using TestSupport;

namespace Engine.Raylib.Tests;

/// <summary>
/// One real window for the whole test run. A GL context belongs to the thread that made it, and test
/// methods may run on any thread, so every call into the window goes through one dedicated thread.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly VirtualDisplay _display;
    private RaylibBackend? _backend;

    public WindowFixture()
    {
        _display = VirtualDisplay.Acquire();
        _display.ExportToThisProcess();
        ScratchFolder = Path.Combine(Path.GetTempPath(), "catcubes-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ScratchFolder);
        _thread = new Thread(Loop) { IsBackground = true, Name = "window" };
        _thread.Start();
        Run(() =>
        {
            _backend = new RaylibBackend();
            _backend.Open(new WindowOptions("window tests"));
        });
    }

    public string ScratchFolder { get; }

    public RaylibBackend Backend => _backend ?? throw new InvalidOperationException("the window did not open");

    private void Loop()
    {
        foreach (var action in _work.GetConsumingEnumerable()) action();
    }

    /// <summary>Runs on the window's thread and returns its result (or throws its exception).</summary>
    public T Run<T>(Func<T> body)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(body()); }
            catch (Exception e) { done.SetException(e); }
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the window thread did not answer");
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action body) => Run(() => { body(); return 0; });

    /// <summary>Draws one frame on a clear background and returns what the screenshot shows.</summary>
    public PngPicture Draw(Color clear, Action<IRenderer> draw)
    {
        var path = Path.Combine(ScratchFolder, Guid.NewGuid().ToString("N") + ".png");
        Run(() =>
        {
            var r = Backend.Renderer;
            r.BeginFrame(clear);
            try { draw(r); }
            finally { r.EndFrame(); }
            Backend.SaveScreenshot(path);
        });
        return PngPicture.Load(path);
    }

    public void Dispose()
    {
        try { Run(() => _backend?.Dispose()); }
        finally
        {
            _work.CompleteAdding();
            _thread.Join(TimeSpan.FromSeconds(10));
            _display.Dispose();
            try { Directory.Delete(ScratchFolder, recursive: true); } catch (IOException) { }
        }
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
