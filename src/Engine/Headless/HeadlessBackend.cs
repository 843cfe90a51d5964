using System.Numerics;
using Engine.Audio;
using Engine.Backend;

namespace Engine.Headless;

/// <summary>
/// A backend without a window for tests: time advances only as the test drives frames, draw calls
/// are recorded, and the pointer and keys are scripted.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly InputFrame _input = new();
    private readonly List<Key> _pendingKeys = new();
    private readonly List<ButtonEvent> _pendingButtons = new();
    private string _pendingText = "";
    private float _pendingWheel;
    private double _clock;

    public HeadlessBackend(float frameStep = 1f / 90f) => FrameStep = frameStep;

    /// <summary>What <see cref="WaitNextFrame"/> answers; <see cref="EngineHost.Run"/> then runs without waiting.</summary>
    public float FrameStep { get; set; }

    public bool IsHeadless => true;
    public bool IsOpen { get; private set; }
    public WindowOptions? Options { get; private set; }
    public bool CloseRequested { get; set; }
    public double RealTime => _clock;
    public bool HasFocus { get; set; } = true;
    public bool IsMinimized { get; set; }
    public int TargetFps { get; private set; } = -1;
    public int VSyncCount { get; private set; }
    public RecordingRenderer Recorder { get; } = new();
    public IRenderer Renderer => Recorder;
    public IAudioDevice Audio { get; } = new SilentAudioDevice();

    public void Open(WindowOptions options) { Options = options; IsOpen = true; }

    public void SetFrameRate(int targetFps, int vsyncCount) { TargetFps = targetFps; VSyncCount = vsyncCount; }

    public float WaitNextFrame()
    {
        _clock += FrameStep;
        return FrameStep;
    }

    public InputFrame PollInput()
    {
        _input.KeysPressed.Clear();
        _input.KeysPressed.AddRange(_pendingKeys);
        _pendingKeys.Clear();
        _input.Text = _pendingText;
        _pendingText = "";
        _input.Wheel = _pendingWheel;
        _pendingWheel = 0;
        _input.ButtonEvents.Clear();
        _input.ButtonEvents.AddRange(_pendingButtons);
        _pendingButtons.Clear();
        return _input;
    }

    // ---- scripted input (design pixels, origin top left, y down) ----

    public void MovePointer(float x, float y) => _input.PointerPosition = new Vector2(x, y);

    public void SetButton(int button, bool held) => _input.ButtonsHeld[button] = held;

    /// <summary>
    /// A press or release as a window system reports it, delivered with the next frame's input however many
    /// come before it (a whole click can fall between two frames).
    /// </summary>
    public void QueueButton(int button, bool pressed, float x, float y)
    {
        _pendingButtons.Add(new ButtonEvent(button, pressed, new Vector2(x, y)));
        _input.ButtonsHeld[button] = pressed;
    }

    public void PressKey(Key key) => _pendingKeys.Add(key);

    public void Type(string text) => _pendingText += text;

    public void Scroll(float wheel) => _pendingWheel += wheel;

    public void SaveScreenshot(string path) =>
        throw new NotSupportedException("the headless backend draws nothing to a screen; inspect Recorder.Calls instead");

    public void Dispose() => IsOpen = false;
}
