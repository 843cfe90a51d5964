using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Reads every press and release of the mouse buttons from the X server, beside raylib, which only samples the
/// buttons once a frame and so loses a click whose press and release fall between two frames. It listens on a
/// connection of its own for the input extension's raw button events (any client may select those on the root
/// window, unlike the core button events of raylib's window) and takes each as a press or release at the
/// pointer's position when the pointer is over the game's window and not over a window above it.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IButtonEventSource
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private readonly IntPtr _display;
    private readonly nuint _root;
    private readonly nuint _window;
    private readonly int _opcode;
    private readonly byte* _event;
    private Vector2 _pointer;
    private nuint _topLevel;
    private bool _over;

    private X11ButtonEvents(IntPtr display, nuint window, int opcode)
    {
        _display = display;
        _window = window;
        _opcode = opcode;
        _root = XDefaultRootWindow(display);
        _event = (byte*)NativeMemory.AllocZeroed(XEventSize);
    }

    /// <summary>
    /// The reader for this process's window of that title, or null when there is no X display, no such window, or
    /// a server without XInput 2.1.
    /// </summary>
    public static X11ButtonEvents? TryOpen(string title)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (display == IntPtr.Zero) return null;
        try
        {
            InstallErrorHandler(display);
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Fail(display);
            // Raw events reach every client that selects them only from version 2.1 on.
            int major = 2, minor = 1;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return Fail(display);
            nuint window = FindWindow(display, XDefaultRootWindow(display), title, Environment.ProcessId);
            if (window == 0) return Fail(display);
            var reader = new X11ButtonEvents(display, window, opcode);
            reader.Select();
            return reader;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(display);
        }
    }

    private static X11ButtonEvents? Fail(IntPtr display)
    {
        XCloseDisplay(display);
        _ownDisplay = IntPtr.Zero;
        return null;
    }

    /// <summary>
    /// The window that the process <paramref name="pid"/> made with that title: a child of the root, or of a
    /// window manager's frame there.
    /// </summary>
    private static nuint FindWindow(IntPtr display, nuint root, string title, int pid)
    {
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        foreach (nuint top in Children(display, root))
        {
            if (IsWindowOf(display, top, pidAtom, title, pid)) return top;
            foreach (nuint inner in Children(display, top))
                if (IsWindowOf(display, inner, pidAtom, title, pid)) return inner;
        }
        return 0;
    }

    private static List<nuint> Children(IntPtr display, nuint window)
    {
        var list = new List<nuint>();
        if (XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0) return list;
        if (children == IntPtr.Zero) return list;
        for (int i = 0; i < count; i++) list.Add(((nuint*)children)[i]);
        XFree(children);
        return list;
    }

    private static bool IsWindowOf(IntPtr display, nuint window, nuint pidAtom, string title, int pid)
    {
        const nuint Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out IntPtr data) != 0)
            return false;
        if (data == IntPtr.Zero) return false;
        // Format-32 properties come back as C longs.
        bool ours = format == 32 && items == 1 && (long)*(nint*)data == pid;
        XFree(data);
        if (!ours || XFetchName(display, window, out IntPtr name) == 0 || name == IntPtr.Zero) return false;
        bool titled = Marshal.PtrToStringUTF8(name) == title;
        XFree(name);
        return titled;
    }

    // An X error (a window that went away between two requests) must not end the process, as the default
    // handler does; errors of other connections go to whoever handled them before.
    private static IntPtr _ownDisplay;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> _previousHandler;

    private static void InstallErrorHandler(IntPtr display)
    {
        _ownDisplay = display;
        if (_previousHandler != null) return;
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler = &OnXError;
        _previousHandler = XSetErrorHandler(handler);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        if (display == _ownDisplay) return 0;
        return _previousHandler != null ? _previousHandler(display, error) : 0;
    }

    private void Select()
    {
        byte* bits = stackalloc byte[3];
        bits[0] = bits[1] = bits[2] = 0;
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
        XISelectEvents(_display, _root, &mask, 1);
        XFlush(_display);
    }

    public void Read(List<WindowButton> events)
    {
        _over = QueryPointer(out _pointer);
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != _opcode) continue;
            int type = cookie->Header.EvType;
            if (type is not (XIRawButtonPress or XIRawButtonRelease)) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            try
            {
                // Buttons 4 to 7 are the wheel, which raylib reports well enough.
                int button = ((XIRawEvent*)cookie->Data)->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) events.Add(new WindowButton(button, type == XIRawButtonPress, _pointer, _over));
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
    }

    public bool TryGetPointer(out Vector2 at, out bool over)
    {
        at = _pointer;
        over = _over;
        return true;
    }

    private bool QueryPointer(out Vector2 pointer)
    {
        pointer = default;
        if (XQueryPointer(_display, _window, out _, out _, out _, out _, out int x, out int y, out _) == 0) return false;
        pointer = new Vector2(x, y);
        if (XGetGeometry(_display, _window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return false;
        if (x < 0 || y < 0 || x >= width || y >= height) return false;
        // Over our rectangle; make sure no other window lies above it there.
        if (XQueryPointer(_display, _root, out _, out nuint topUnderPointer, out _, out _, out _, out _, out _) == 0) return false;
        if (topUnderPointer == 0) return false;
        // A window manager may frame (reparent) the window after it opened, so look again when they differ.
        if (topUnderPointer != _topLevel) _topLevel = TopLevelOf(_window);
        return topUnderPointer == _topLevel;
    }

    /// <summary>The child of the root that holds the window (a window manager's frame, or the window itself).</summary>
    private nuint TopLevelOf(nuint window)
    {
        for (int depth = 0; depth < 16; depth++)
        {
            if (XQueryTree(_display, window, out nuint root, out nuint parent, out IntPtr children, out _) == 0) return 0;
            if (children != IntPtr.Zero) XFree(children);
            if (parent == root || parent == 0) return window;
            window = parent;
        }
        return 0;
    }

    public void Dispose()
    {
        NativeMemory.Free(_event);
        XCloseDisplay(_display);
        _ownDisplay = IntPtr.Zero;
    }

    // ---- libX11 and libXi (layouts of the 64-bit C structures) ----

    private const int XEventSize = 24 * 8;

    /// <summary>The start that every event of an extension shares.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public XGenericEventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, void* xevent);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport(X11)] private static extern int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport(X11)] private static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
