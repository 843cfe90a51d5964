using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer and keyboard state of the current frame. Screen positions are in design pixels with the
/// origin at the bottom left and y pointing up, the same space as the interface.
/// </summary>
public static class Input
{
    private static readonly bool[] _held = new bool[3];
    private static readonly bool[] _down = new bool[3];
    private static readonly bool[] _up = new bool[3];
    private static readonly Queue<ButtonEvent> _pendingButtons = new();
    private static readonly HashSet<Key> _keysPressed = new();
    private static readonly HashSet<Key> _keysHeld = new();

    public static Vector2 MousePosition { get; private set; }
    public static Vector2 PreviousMousePosition { get; private set; }
    public static float MouseScrollDelta { get; private set; }
    public static string InputString { get; private set; } = "";
    public static bool PointerInWindow { get; private set; } = true;

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && _held[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _down[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _up[button];
    public static bool GetKeyDown(Key key) => _keysPressed.Contains(key);
    public static bool GetKey(Key key) => _keysHeld.Contains(key);

    /// <summary>Touches stand in for the primary button: one while it is held.</summary>
    public static int TouchCount => _held[0] ? 1 : 0;

    internal static void BeginFrame(InputFrame frame, int designHeight)
    {
        PreviousMousePosition = MousePosition;
        foreach (var e in frame.ButtonEvents)
            if (e.Button is >= 0 and < 3) _pendingButtons.Enqueue(e);
        Array.Clear(_down);
        Array.Clear(_up);
        var pointer = frame.PointerPosition;
        PointerInWindow = frame.PointerInWindow;
        if (_pendingButtons.Count > 0)
        {
            pointer = TakeButtonEvents();
            PointerInWindow = true;
        }
        else
        {
            for (int i = 0; i < 3; i++)
            {
                bool now = frame.ButtonsHeld[i];
                _down[i] = now && !_held[i];
                _up[i] = !now && _held[i];
                _held[i] = now;
            }
        }
        MousePosition = new Vector2(pointer.X, designHeight - pointer.Y);
        MouseScrollDelta = frame.Wheel;
        InputString = frame.Text;
        _keysPressed.Clear();
        foreach (var k in frame.KeysPressed) _keysPressed.Add(k);
        _keysHeld.Clear();
        foreach (var k in frame.KeysHeld) _keysHeld.Add(k);
    }

    /// <summary>
    /// Takes this frame's share of the queued button events, at one pointer position, and returns it: per button
    /// a press, a release, or a press and then its release (a click shorter than a frame). What does not fit waits
    /// for the next frame, so every event reaches the interface in order. A release without its press and a second
    /// press without a release are dropped.
    /// </summary>
    private static Vector2 TakeButtonEvents()
    {
        var at = _pendingButtons.Peek().Position;
        while (_pendingButtons.TryPeek(out var e) && e.Position == at)
        {
            int b = e.Button;
            if (e.Pressed)
            {
                if (_down[b] || _up[b]) break;
                if (!_held[b]) _down[b] = _held[b] = true;
            }
            else
            {
                if (_up[b]) break;
                if (_held[b])
                {
                    _up[b] = true;
                    _held[b] = false;
                }
            }
            _pendingButtons.Dequeue();
        }
        return at;
    }

    internal static void Reset()
    {
        _pendingButtons.Clear();
        Array.Clear(_held); Array.Clear(_down); Array.Clear(_up);
        _keysPressed.Clear(); _keysHeld.Clear();
        MousePosition = PreviousMousePosition = Vector2.Zero;
        MouseScrollDelta = 0;
        InputString = "";
    }
}
