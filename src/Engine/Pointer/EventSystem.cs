using System.Numerics;
using Engine.UI;

namespace Engine.Pointer;

/// <summary>
/// Turns the mouse into interface events once per frame, before any update: it finds the topmost
/// raycast target under the pointer, sends enter and exit as that changes, and for each button sends
/// down to the first handler up from the hit object, up to whoever took the press, and a click when
/// the release lands on the same click handler that the press found.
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
        for (int b = 0; b < _pointers.Length; b++)
        {
            var data = _pointers[b];
            if (Input.GetMouseButtonDown(b)) Press(data, hit);
            if (Input.GetMouseButtonUp(b)) Release(data, hit);
        }
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.ResetUsed();
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.RawPointerPress = hit;
        var pressed = PointerEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
        // An object that only handles clicks still owns the press, so its click can follow.
        data.PointerPress = pressed ?? PointerEvents.FindHandler<IPointerClickHandler>(hit);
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
        data.PointerPress = null;
        data.RawPointerPress = null;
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
