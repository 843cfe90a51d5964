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
internal sealed class RaylibInputMapper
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

    public InputFrame Read(Letterbox letterbox)
    {
        var design = letterbox.ToDesign(RL.GetMousePosition());
        _frame.PointerPosition = design;
        _frame.PointerInWindow = RL.IsCursorOnScreen() && letterbox.IsOnPicture(design);
        for (int i = 0; i < Buttons.Length; i++) _frame.ButtonsHeld[i] = RL.IsMouseButtonDown(Buttons[i]);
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

    // Editing keys repeat like in any text box; Escape and Enter must not fire twice from one press.
    private static bool RepeatsWhileHeld(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;
}
