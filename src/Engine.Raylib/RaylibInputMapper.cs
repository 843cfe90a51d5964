using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Turns raylib's view of the mouse and keyboard into the engine's input frame: the pointer in design
/// pixels (outside when over a bar or off the window), the three buttons, the wheel, the engine's keys
/// and the text typed.
/// </summary>
internal sealed class RaylibInputMapper : IDisposable
{
    private static readonly (Key Key, KeyboardKey[] Raylib)[] KeyMap =
    {
        (Key.Escape, new[] { KeyboardKey.Escape }),
        (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (Key.Backspace, new[] { KeyboardKey.Backspace }),
        (Key.Delete, new[] { KeyboardKey.Delete }),
        (Key.Tab, new[] { KeyboardKey.Tab }),
        (Key.Space, new[] { KeyboardKey.Space }),
        (Key.Left, new[] { KeyboardKey.Left }),
        (Key.Right, new[] { KeyboardKey.Right }),
        (Key.Up, new[] { KeyboardKey.Up }),
        (Key.Down, new[] { KeyboardKey.Down }),
        (Key.Home, new[] { KeyboardKey.Home }),
        (Key.End, new[] { KeyboardKey.End }),
        (Key.F1, new[] { KeyboardKey.F1 }),
        (Key.F12, new[] { KeyboardKey.F12 }),
    };

    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly InputFrame _frame = new();
    private readonly StringBuilder _text = new();
    private readonly List<WindowButton> _buttons = new();
    private IButtonEventSource? _buttonSource;
    private readonly bool[] _held = new bool[3];

    /// <summary>
    /// Reads the buttons from the window system's own events from now on (raylib's sampling loses clicks shorter
    /// than a frame); the mapper owns the source.
    /// </summary>
    public void UseButtonEvents(IButtonEventSource? source)
    {
        _buttonSource?.Dispose();
        _buttonSource = source;
        Array.Clear(_held);
    }

    public bool ReadsButtonEvents => _buttonSource != null;

    public InputFrame Read(Letterbox letterbox)
    {
        _frame.ButtonEvents.Clear();
        if (_buttonSource == null)
        {
            var design = letterbox.ToDesign(RL.GetMousePosition());
            _frame.PointerPosition = design;
            _frame.PointerInWindow = RL.IsCursorOnScreen() && letterbox.IsOnPicture(design);
            for (int i = 0; i < Buttons.Length; i++) _frame.ButtonsHeld[i] = RL.IsMouseButtonDown(Buttons[i]);
        }
        else
        {
            ReadButtonEvents(_buttonSource, letterbox);
        }
        _frame.Wheel = RL.GetMouseWheelMove();

        _frame.KeysPressed.Clear();
        _frame.KeysHeld.Clear();
        foreach (var (key, raylibKeys) in KeyMap)
        {
            bool pressed = false, held = false;
            foreach (var k in raylibKeys)
            {
                pressed |= RL.IsKeyPressed(k) || (RepeatsWhileHeld(key) && RL.IsKeyPressedRepeat(k));
                held |= RL.IsKeyDown(k);
            }
            if (pressed) _frame.KeysPressed.Add(key);
            if (held) _frame.KeysHeld.Add(key);
        }

        bool control = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        if (control && RL.IsKeyPressed(KeyboardKey.C)) _frame.KeysPressed.Add(Key.Copy);
        if (control && RL.IsKeyPressed(KeyboardKey.X)) _frame.KeysPressed.Add(Key.Cut);
        if (control && (RL.IsKeyPressed(KeyboardKey.V) || RL.IsKeyPressedRepeat(KeyboardKey.V))) _frame.KeysPressed.Add(Key.Paste);

        _text.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            _text.Append(char.ConvertFromUtf32(c));
        }
        _frame.Text = _text.ToString();
        return _frame;
    }

    /// <summary>
    /// A press counts where the pointer is on the picture; a release always ends its press, wherever it
    /// happens, so a button is never left held.
    /// </summary>
    private void ReadButtonEvents(IButtonEventSource source, Letterbox letterbox)
    {
        _buttons.Clear();
        source.Read(_buttons);
        foreach (var e in _buttons)
        {
            var at = letterbox.ToDesign(e.At);
            bool held = _held[e.Button];
            if (e.Pressed ? held || !e.OverWindow || !letterbox.IsOnPicture(at) : !held) continue;
            _held[e.Button] = e.Pressed;
            _frame.ButtonEvents.Add(new ButtonEvent(e.Button, e.Pressed, at));
        }
        _held.CopyTo(_frame.ButtonsHeld, 0);
        // The source knows the pointer even before it first moves over the window; raylib learns it from motion.
        bool known = source.TryGetPointer(out var pointer, out bool over);
        if (!known)
        {
            pointer = RL.GetMousePosition();
            over = RL.IsCursorOnScreen();
        }
        var design = letterbox.ToDesign(pointer);
        _frame.PointerPosition = design;
        _frame.PointerInWindow = over && letterbox.IsOnPicture(design);
    }

    public void Dispose() => UseButtonEvents(null);

    // Editing keys repeat like in any text box; Escape and Enter must not fire twice from one press.
    private static bool RepeatsWhileHeld(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;
}
