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

/// <summary>The pointer and keys as the backend saw them at the start of a frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in design pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition;

    /// <summary>Buttons held: 0 primary, 1 secondary, 2 middle.</summary>
    public readonly bool[] ButtonsHeld = new bool[3];

    public bool PointerInWindow = true;

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float Wheel;

    public readonly List<Key> KeysPressed = new();
    public readonly List<Key> KeysHeld = new();

    /// <summary>Characters typed this frame.</summary>
    public string Text = "";
}
