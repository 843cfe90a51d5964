using Engine.Audio;
using Engine.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game's real window: a resizable desktop window showing the design-sized picture letterboxed,
/// with raylib's clock, frame pacing, mouse and keyboard. One per process, used from the thread that
/// opened it.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly RaylibInputMapper _input = new();
    private RaylibRenderer? _renderer;
    private IAudioDevice _audio = new SilentAudioDevice();
    private bool _vsyncOn;
    private bool _open;

    public bool IsHeadless => false;

    public void Open(WindowOptions options)
    {
        if (_open) throw new InvalidOperationException("the window is already open");
        RaylibLog.Install();
        // Vertical sync stays off unless asked for; the frame rate is held by SetFrameRate.
        RL.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("the game window could not be opened (is there a display? set DISPLAY or run under Xvfb)");
        _open = true;
        // Escape belongs to the game (it backs out of dialogs); only the close button ends it.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(Screen.DesignWidth / 8, Screen.DesignHeight / 8);
        Clipboard.Connect(() => RL.GetClipboardText_(), text => RL.SetClipboardText(text));
        _renderer = new RaylibRenderer(Screen.DesignWidth, Screen.DesignHeight);
        _input.UseButtonEvents(OpenButtonEvents(options.Title));
        Log.Info(_input.ReadsButtonEvents ? "mouse buttons: every press and release from the window system" : "mouse buttons: sampled once a frame");
        _audio = RaylibAudioDevice.OpenOrSilent();
    }

    /// <summary>Whether clicks come from the window system's own button events (else from raylib's sampling).</summary>
    public bool ReadsButtonEvents => _input.ReadsButtonEvents;

    private static unsafe IButtonEventSource? OpenButtonEvents(string title)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Win32ButtonEvents.TryOpen((IntPtr)RL.GetWindowHandle());
            return X11ButtonEvents.TryOpen(title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("mouse buttons are sampled once a frame: " + e.Message);
            return null;
        }
    }

    public bool CloseRequested => _open && RL.WindowShouldClose();

    public double RealTime => _open ? RL.GetTime() : 0;

    public void SetFrameRate(int targetFps, int vsyncCount)
    {
        RL.SetTargetFPS(targetFps > 0 ? targetFps : 0);
        if (!_open) return;
        bool wanted = vsyncCount > 0;
        if (wanted == _vsyncOn) return;
        _vsyncOn = wanted;
        if (wanted) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>
    /// raylib waits for the target rate inside <c>EndDrawing</c> (the end of the renderer's frame), so
    /// all that is left is to report how long the last frame really took.
    /// </summary>
    public float WaitNextFrame() => _open ? RL.GetFrameTime() : 0f;

    public InputFrame PollInput() => _input.Read(OpenRenderer.CurrentLetterbox);

    public bool HasFocus => _open && RL.IsWindowFocused();

    public bool IsMinimized => _open && RL.IsWindowMinimized();

    public IRenderer Renderer => OpenRenderer;

    public IAudioDevice Audio => _audio;

    private RaylibRenderer OpenRenderer => _renderer ?? throw new InvalidOperationException("the window is not open");

    public void SaveScreenshot(string path)
    {
        var renderer = OpenRenderer;
        if (!renderer.HasFinishedFrame) throw new InvalidOperationException("no frame has been drawn yet");
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = renderer.CaptureLastFrame();
        try
        {
            if (!RL.ExportImage(image, full)) throw new IOException("the screenshot could not be written to " + full);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _input.Dispose();
        Clipboard.Connect(null, null);
        (_audio as IDisposable)?.Dispose();
        _audio = new SilentAudioDevice();
        _renderer?.Dispose();
        _renderer = null;
        RL.CloseWindow();
    }
}
