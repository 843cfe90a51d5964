using System.Numerics;

namespace Engine;

public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    F1,
    F12,

    /// <summary>The copy, cut and paste shortcuts (Ctrl+C, Ctrl+X, Ctrl+V).</summary>
    Copy,
    Cut,
    Paste,
}

/// <summary>One press or release of a pointer button, where the pointer was (design pixels, origin top left, y down).</summary>
public readonly record struct ButtonEvent(int Button, bool Pressed, Vector2 Position);

/// <summary>The pointer and keys as the backend saw them at the start of a frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in design pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition;

    /// <summary>Buttons held: 0 primary, 1 secondary, 2 middle.</summary>
    public readonly bool[] ButtonsHeld = new bool[3];

    /// <summary>
    /// Presses and releases since the last frame, in order, from a backend that sees the window system's own
    /// button events (so a click shorter than a frame is not lost). It keeps <see cref="ButtonsHeld"/> as the
    /// state after its last event. A backend that only samples the buttons leaves this empty.
    /// </summary>
    public readonly List<ButtonEvent> ButtonEvents = new();

    public bool PointerInWindow = true;

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float Wheel;

    public readonly List<Key> KeysPressed = new();
    public readonly List<Key> KeysHeld = new();

    /// <summary>Characters typed this frame.</summary>
    public string Text = "";
}
