using Engine.Pointer;

namespace Engine.UI.Scroll;

/// <summary>
/// The scroll position of a list, in units of the list's choosing (pixels for a plain list, items for a
/// snapping one): dragged by the pointer with inertia after release, turned by the wheel, pulled back
/// with a spring past either end, animated to a position, and, when <see cref="Snap"/> is on, brought
/// to rest on a whole unit. Sits on the viewport, whose graphic catches the pointer.
/// </summary>
public sealed class Scroller : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float _position;
    private float _velocity;
    private bool _dragging;
    private float _dragStartPosition;
    private float _dragDistance;
    private int _selected = -1;
    private int _lastDragFrame;

    private bool _animating;
    private float _animFrom, _animTo, _animTime, _animDuration;
    private Func<float, float> _animEase = EaseOutCubic;
    private Action? _animDone;

    public ScrollDirection Direction { get; set; } = ScrollDirection.Vertical;

    /// <summary>Pixels per unit of <see cref="Position"/>.</summary>
    public float UnitSize { get; set; } = 1f;

    /// <summary>The largest position the list rests at (the smallest is 0).</summary>
    public float MaxPosition { get; set; }

    /// <summary>Pixels a wheel notch moves the list.</summary>
    public float WheelStep { get; set; } = 90f;

    /// <summary>Share of the fling speed left after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool Inertia { get; set; } = true;

    /// <summary>How far past an end (in viewport lengths) the list may be dragged, against growing resistance.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Rest on whole units (a snapping list); the number of items, for the selection, in <see cref="TotalCount"/>.</summary>
    public bool Snap { get; set; }

    public int TotalCount { get; set; }

    /// <summary>Whether the selection wraps around (a snapping list that loops).</summary>
    public bool Loop { get; set; }

    public float Position => _position;

    public float Velocity => _velocity;

    public bool IsDragging => _dragging;

    public bool IsMoving => _dragging || _animating || _velocity != 0f || OutOfRange != 0f;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the unit the list comes to rest on (snapping lists only).</summary>
    public UiEvent<int> OnSelectionChanged { get; private set; } = new();

    private float ViewportPixels
    {
        get
        {
            var r = RectTransform?.Rect ?? default;
            return Direction == ScrollDirection.Vertical ? r.height : r.width;
        }
    }

    private float OutOfRange => Loop ? 0f : _position < 0f ? _position : _position > MaxPosition ? _position - MathF.Max(0f, MaxPosition) : 0f;

    /// <summary>Puts the list at a position at once (clamped unless it loops), stopping any motion.</summary>
    public void JumpTo(float position)
    {
        StopMotion();
        SetPosition(Loop ? position : Math.Clamp(position, 0f, MathF.Max(0f, MaxPosition)));
        if (Snap) Select((int)MathF.Round(_position));
    }

    /// <summary>Moves to a position over <paramref name="duration"/> seconds; the callback runs once on arrival.</summary>
    public void ScrollTo(float position, float duration, Func<float, float>? ease = null, Action? onComplete = null)
    {
        if (!Loop) position = Math.Clamp(position, 0f, MathF.Max(0f, MaxPosition));
        if (duration <= 0f)
        {
            JumpTo(position);
            onComplete?.Invoke();
            return;
        }
        StopMotion();
        _animating = true;
        _animFrom = _position;
        _animTo = position;
        _animTime = 0f;
        _animDuration = duration;
        _animEase = ease ?? EaseOutCubic;
        _animDone = onComplete;
    }

    public void StopMotion()
    {
        _velocity = 0f;
        _animating = false;
        _animDone = null;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        StopMotion();
        _dragging = true;
        _dragStartPosition = _position;
        _dragDistance = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        // Content follows the pointer: dragging up (or left) brings later items in.
        float pixels = Direction == ScrollDirection.Vertical ? eventData.Delta.Y : -eventData.Delta.X;
        _dragDistance += pixels;
        _lastDragFrame = Time.FrameCount;
        float wanted = _dragStartPosition + _dragDistance / UnitSize;
        float next = Loop ? wanted : Resist(wanted);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            float v = (next - _position) / dt;
            _velocity = _velocity == 0f ? v : _velocity + (v - _velocity) * MathF.Min(1f, dt * 10f);
        }
        SetPosition(next);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        if (!Inertia) _velocity = 0f;
    }

    public void OnScroll(PointerEventData eventData)
    {
        // Desktop wheels turn vertically: a horizontal list takes that turn too (down moves it on).
        float notches = eventData.ScrollDelta.Y != 0f ? eventData.ScrollDelta.Y : -eventData.ScrollDelta.X;
        if (notches == 0f) return;
        eventData.Use();
        StopMotion();
        float step = Snap ? MathF.Sign(notches) : notches * WheelStep / UnitSize;
        float target = (Snap ? MathF.Round(_position) : _position) - step;
        if (!Loop) target = Math.Clamp(target, 0f, MathF.Max(0f, MaxPosition));
        if (Snap) ScrollTo(target, 0.2f);
        else SetPosition(target);
    }

    protected internal override void Update()
    {
        // A pointer held still before the release throws nothing.
        if (_dragging && Time.FrameCount - _lastDragFrame > 1) _velocity = 0f;
        Step(Time.UnscaledDeltaTime);
    }

    /// <summary>One frame of motion (called by the frame loop).</summary>
    internal void Step(float dt)
    {
        if (_dragging || dt <= 0f) return;
        if (_animating)
        {
            _animTime += dt;
            float t = _animDuration <= 0f ? 1f : MathF.Min(1f, _animTime / _animDuration);
            SetPosition(_animFrom + (_animTo - _animFrom) * _animEase(t));
            if (t >= 1f)
            {
                _animating = false;
                var done = _animDone;
                _animDone = null;
                if (Snap) Select((int)MathF.Round(_position));
                done?.Invoke();
            }
            return;
        }
        float outside = OutOfRange;
        if (outside != 0f)
        {
            // A spring back to the end, settling within about a quarter of a second.
            _velocity = 0f;
            float back = outside * MathF.Min(1f, dt * 12f);
            if (MathF.Abs(outside - back) * UnitSize < 0.5f) back = outside;
            SetPosition(_position - back);
            return;
        }
        if (_velocity != 0f)
        {
            float next = _position + _velocity * dt;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (Snap && MathF.Abs(_velocity) * UnitSize < 300f)
            {
                _velocity = 0f;
                ScrollTo(MathF.Round(next), 0.25f);
                SetPosition(next);
                return;
            }
            if (MathF.Abs(_velocity) * UnitSize < 5f) _velocity = 0f;
            if (!Loop && (next < 0f || next > MaxPosition)) _velocity *= 0.5f;
            SetPosition(next);
            return;
        }
        if (Snap && MathF.Abs(_position - MathF.Round(_position)) > 1e-3f) ScrollTo(MathF.Round(_position), 0.25f);
    }

    private float Resist(float wanted)
    {
        float max = MathF.Max(0f, MaxPosition);
        float limit = MathF.Max(1f, Elasticity * ViewportPixels / UnitSize);
        if (wanted < 0f) return -limit * (1f - 1f / (1f - wanted / limit));
        if (wanted > max) return max + limit * (1f - 1f / (1f + (wanted - max) / limit));
        return wanted;
    }

    private void SetPosition(float position)
    {
        if (float.IsNaN(position) || position == _position) return;
        _position = position;
        OnValueChanged.Invoke(position);
    }

    private void Select(int index)
    {
        if (TotalCount <= 0) return;
        index = Loop ? (index % TotalCount + TotalCount) % TotalCount : Math.Clamp(index, 0, TotalCount - 1);
        if (index == _selected) return;
        _selected = index;
        OnSelectionChanged.Invoke(index);
    }

    public int SelectedIndex => _selected;

    public static float EaseOutCubic(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UiEvent<float>();
        OnSelectionChanged = new UiEvent<int>();
        _dragging = _animating = false;
    }
}
