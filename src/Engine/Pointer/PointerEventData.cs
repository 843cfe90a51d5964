using System.Numerics;

namespace Engine.Pointer;

/// <summary>
/// The pointer as the handlers see it: where it is (interface space, y up), which button the event is
/// about, and the objects involved in the current press.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(PointerButton button) => Button = button;

    public PointerButton Button { get; }

    /// <summary>The pointer now, in design pixels with y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer, or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the one that received the enter event).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the current press (receives the release), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object first hit when the press began, whether it handled the press or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Whether the press must travel the event system's drag threshold before a drag begins; a
    /// handler may switch it off when told of a potential drag (a slider follows the pointer at once).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once the press moved into a drag of another object: no click follows then.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
