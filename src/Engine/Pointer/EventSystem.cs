using System.Numerics;
using Engine.UI;

namespace Engine.Pointer;

/// <summary>
/// Turns the mouse into interface events once per frame, before any update: it finds the topmost
/// raycast target under the pointer, sends enter and exit as that changes, and for each button sends
/// down to the first handler up from the hit object, up to whoever took the press, and a click when
/// the release lands on the same click handler that the press found. A press that moves past
/// <see cref="DragThreshold"/> starts a drag of the nearest drag handler; when that is another
/// object than the pressed one, the press is given up (released, no click), so a list can be dragged
/// by a press that began on one of its buttons. The wheel goes to the nearest scroll handler, and a
/// press moves the selection (the object keyboard input goes to) to the nearest select handler.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? _current;

    private readonly PointerEventData[] _pointers =
    {
        new(PointerButton.Left), new(PointerButton.Right), new(PointerButton.Middle),
    };
    private readonly List<SceneObject> _hovered = new();
    private readonly List<SceneObject> _newHover = new();
    private readonly Action _process;

    static EventSystem() => EngineHost.EngineResetting += () => _current = null;

    private EventSystem() => _process = Process;

    /// <summary>The event system of the running engine (created and hooked to the frame loop on first use).</summary>
    public static EventSystem Current
    {
        get
        {
            _current ??= new EventSystem();
            CanvasRegistry.EnsureInstalled();
            return _current;
        }
    }

    /// <summary>Whether the pointer was over any raycast target when input was last processed.</summary>
    public static bool IsPointerOverUI => _current?.IsPointerOverGameObject ?? false;

    public bool IsPointerOverGameObject => Hovered.Exists();

    /// <summary>The object of the topmost raycast target under the pointer, as of this frame's input.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>Pointer travel in design pixels before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object keyboard input goes to (an input field being edited), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Moves the selection, telling the old object it lost it and the new one it has it.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (ReferenceEquals(obj, Selected)) return;
        var old = Selected;
        Selected = obj;
        if (old.Exists()) PointerEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (obj.Exists()) PointerEvents.Execute<ISelectHandler>(obj, h => h.OnSelect());
    }

    /// <summary>The primary button's event data.</summary>
    public PointerEventData PrimaryPointer => _pointers[0];

    internal static void Install()
    {
        _current ??= new EventSystem();
        EngineHost.AddInputProcessor(_current._process);
    }

    private void Process()
    {
        var position = Input.MousePosition;
        var hit = Input.PointerInWindow ? UiRaycaster.Raycast(position)?.SceneObject : null;
        Hovered = hit;
        var delta = position - Input.PreviousMousePosition;
        foreach (var p in _pointers)
        {
            p.Position = position;
            p.Delta = delta;
            p.PointerCurrentRaycast = hit;
            p.ScrollDelta = new Vector2(0f, Input.MouseScrollDelta);
        }
        UpdateHover(hit, _pointers[0]);
        if (Selected != null && !Selected.Exists()) Selected = null;
        for (int b = 0; b < _pointers.Length; b++)
        {
            var data = _pointers[b];
            if (Input.GetMouseButtonDown(b)) Press(data, hit);
            else if (Input.GetMouseButton(b)) Drag(data);
            if (Input.GetMouseButtonUp(b)) Release(data, hit);
        }
        if (Input.MouseScrollDelta != 0f && hit != null)
        {
            var data = _pointers[0];
            data.ResetUsed();
            PointerEvents.ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(data));
        }
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.ResetUsed();
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.RawPointerPress = hit;
        if (data.Button == PointerButton.Left) SetSelected(PointerEvents.FindHandler<ISelectHandler>(hit));
        var pressed = PointerEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
        // An object that only handles clicks still owns the press, so its click can follow.
        data.PointerPress = pressed ?? PointerEvents.FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = PointerEvents.FindHandler<IDragHandler>(hit);
        data.IsDragging = false;
        data.UseDragThreshold = true;
        if (data.PointerDrag != null)
            PointerEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Drag(PointerEventData data)
    {
        var target = data.PointerDrag;
        if (!target.Exists())
        {
            data.PointerDrag = null;
            data.IsDragging = false;
            return;
        }
        if (!data.IsDragging)
        {
            float threshold = data.UseDragThreshold ? DragThreshold : 0f;
            if (Vector2.Distance(data.Position, data.PressPosition) < threshold || threshold == 0f && data.Delta == Vector2.Zero) return;
            data.ResetUsed();
            data.IsDragging = true;
            PointerEvents.Execute<IBeginDragHandler>(target, h => h.OnBeginDrag(data));
            if (!ReferenceEquals(data.PointerPress, target))
            {
                // The drag belongs to another object (a list under a button): the press is given up.
                if (data.PointerPress.Exists()) PointerEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Delta == Vector2.Zero) return;
        data.ResetUsed();
        PointerEvents.Execute<IDragHandler>(target, h => h.OnDrag(data));
    }

    private static void Release(PointerEventData data, SceneObject? hit)
    {
        data.ResetUsed();
        var pressed = data.PointerPress;
        if (pressed.Exists())
        {
            PointerEvents.Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
            var clickTarget = PointerEvents.FindHandler<IPointerClickHandler>(hit);
            if (data.EligibleForClick && ReferenceEquals(clickTarget, pressed))
                PointerEvents.Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
        }
        if (data.IsDragging && data.PointerDrag.Exists())
            PointerEvents.Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.IsDragging = false;
        data.EligibleForClick = false;
    }

    private void UpdateHover(SceneObject? hit, PointerEventData data)
    {
        _newHover.Clear();
        for (var o = hit; o != null; o = o.Parent) _newHover.Add(o);
        foreach (var old in _hovered)
            if (!_newHover.Contains(old) && old.Exists()) PointerEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        data.PointerEnter = hit;
        for (int i = _newHover.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(_newHover[i])) PointerEvents.Execute<IPointerEnterHandler>(_newHover[i], h => h.OnPointerEnter(data));
        _hovered.Clear();
        _hovered.AddRange(_newHover);
    }
}
