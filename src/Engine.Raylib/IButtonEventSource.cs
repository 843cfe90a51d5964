using System.Numerics;

namespace Engine.Raylib;

/// <summary>A press (or release) of button 0 primary, 1 secondary or 2 middle, at a point in window pixels.</summary>
internal readonly record struct WindowButton(int Button, bool Pressed, Vector2 At, bool OverWindow);

/// <summary>The window system's own button events, read beside raylib's once-a-frame sampling.</summary>
internal interface IButtonEventSource : IDisposable
{
    /// <summary>Appends the presses and releases since the last call, in the order they happened.</summary>
    void Read(List<WindowButton> events);

    /// <summary>The pointer in window pixels and whether it is over the window, when the source tracks it.</summary>
    bool TryGetPointer(out Vector2 at, out bool over);
}
