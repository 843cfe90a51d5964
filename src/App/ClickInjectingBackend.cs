using Engine;
using Engine.Audio;
using Engine.Backend;

namespace App;

/// <summary>
/// Wraps a backend and presses the primary button at scripted design points on scripted frames, so
/// a click from the command line travels through the real backend's frame and the engine's input
/// like one from the mouse. Everything else is the wrapped backend's.
/// </summary>
public sealed class ClickInjectingBackend : IPlatformBackend
{
    private readonly IPlatformBackend _inner;
    private readonly IReadOnlyList<ScriptedClick> _clicks;
    private int _frame;

    public ClickInjectingBackend(IPlatformBackend inner, IReadOnlyList<ScriptedClick> clicks)
    {
        _inner = inner;
        _clicks = clicks;
    }

    public InputFrame PollInput()
    {
        var input = _inner.PollInput();
        _frame++;
        foreach (var click in _clicks)
        {
            if (_frame != click.Frame && _frame != click.Frame + 1) continue;
            input.PointerPosition = new System.Numerics.Vector2(click.X, click.Y);
            input.PointerInWindow = true;
            input.ButtonsHeld[0] = _frame == click.Frame;
        }
        return input;
    }

    public bool IsHeadless => _inner.IsHeadless;
    public void Open(WindowOptions options) => _inner.Open(options);
    public bool CloseRequested => _inner.CloseRequested;
    public double RealTime => _inner.RealTime;
    public void SetFrameRate(int targetFps, int vsyncCount) => _inner.SetFrameRate(targetFps, vsyncCount);
    public float WaitNextFrame() => _inner.WaitNextFrame();
    public bool HasFocus => _inner.HasFocus;
    public bool IsMinimized => _inner.IsMinimized;
    public IRenderer Renderer => _inner.Renderer;
    public IAudioDevice Audio => _inner.Audio;
    public void SaveScreenshot(string path) => _inner.SaveScreenshot(path);
    public void Dispose() => _inner.Dispose();
}
