/*
 * Hooks a window's message procedure to collect mouse button presses and releases between reads.
 * TryOpen swaps in WindowProcedure and keeps the earlier procedure, to which each message is then
 * passed on. Button messages become entries in a shared list, which Read hands over in arrival
 * order and empties. Dispose puts the earlier procedure back, after which TryOpen can hook a
 * window again.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Every press and release of the mouse buttons on Windows: raylib's window procedure is wrapped by one of ours
/// that notes each button message (with its position in the client area) and then hands it on unchanged.
/// One window per process, so the note is kept in static fields.
/// </summary>
internal sealed unsafe class Win32ButtonEvents : IButtonEventSource
{
    private const int GwlpWndProc = -4;
    private const uint WmLButtonDown = 0x0201, WmLButtonUp = 0x0202, WmLButtonDblClk = 0x0203;
    private const uint WmRButtonDown = 0x0204, WmRButtonUp = 0x0205, WmRButtonDblClk = 0x0206;
    private const uint WmMButtonDown = 0x0207, WmMButtonUp = 0x0208, WmMButtonDblClk = 0x0209;

    private static readonly object _lock = new();
    private static readonly List<WindowButton> _noted = new();
    private static IntPtr _previous;
    /// <summary>
    /// Zero means no hook is in place: TryOpen refuses while this is set, and Dispose does nothing
    /// once it is cleared.
    /// </summary>
    private static IntPtr _window;

    private Win32ButtonEvents() { }

    public static Win32ButtonEvents? TryOpen(IntPtr windowHandle)
    {
        if (!OperatingSystem.IsWindows() || windowHandle == IntPtr.Zero || _window != IntPtr.Zero) return null;
        delegate* unmanaged[Stdcall]<IntPtr, uint, nuint, nint, nint> procedure = &WindowProcedure;
        IntPtr previous = SetWindowLongPtrW(windowHandle, GwlpWndProc, (IntPtr)procedure);
        // Windows returns the replaced value, or zero on failure; without it there would be no
        // procedure to pass messages to.
        if (previous == IntPtr.Zero) return null;
        _previous = previous;
        _window = windowHandle;
        return new Win32ButtonEvents();
    }

    public void Read(List<WindowButton> events)
    {
        lock (_lock)
        {
            // Copying and clearing under one lock keeps an entry from being lost or delivered
            // twice.
            events.AddRange(_noted);
            _noted.Clear();
        }
    }

    public bool TryGetPointer(out Vector2 at, out bool over)
    {
        at = default;
        over = false;
        return false;
    }

    /// <summary>
    /// A double-click message arrives in place of the second down message, so it counts as a press;
    /// otherwise that release would have no matching press.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint WindowProcedure(IntPtr window, uint message, nuint wParam, nint lParam)
    {
        (int Button, bool Pressed)? noted = message switch
        {
            WmLButtonDown or WmLButtonDblClk => (0, true),
            WmLButtonUp => (0, false),
            WmRButtonDown or WmRButtonDblClk => (1, true),
            WmRButtonUp => (1, false),
            WmMButtonDown or WmMButtonDblClk => (2, true),
            WmMButtonUp => (2, false),
            _ => null,
        };
        // For example, an lParam of 0x0014FFFB gives the position (-5, 20).
        if (noted is var (button, pressed))
        {
            // The client-area position, as signed 16-bit halves of lParam.
            var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
            lock (_lock) _noted.Add(new WindowButton(button, pressed, at, true));
        }
        return CallWindowProcW(_previous, window, message, wParam, lParam);
    }

    public void Dispose()
    {
        if (_window == IntPtr.Zero) return;
        // Needs the window handle, so it runs before the field is cleared.
        SetWindowLongPtrW(_window, GwlpWndProc, _previous);
        _window = IntPtr.Zero;
        lock (_lock) _noted.Clear();
    }

    [DllImport("user32.dll")] private static extern IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);
    [DllImport("user32.dll")] private static extern nint CallWindowProcW(IntPtr previous, IntPtr window, uint message, nuint wParam, nint lParam);
}
