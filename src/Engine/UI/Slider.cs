using System.Numerics;
using Engine.Pointer;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the track. <see cref="OnValueChanged"/> is raised only when the value really changes; the fill and
/// handle rectangles follow the value through their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue { get => _minValue; set { if (!float.IsFinite(value)) return; _minValue = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _maxValue; set { if (!float.IsFinite(value)) return; _maxValue = value; Set(_value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    /// <summary>Placed at the value along the track (its parent's rectangle).</summary>
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value (clamped and rounded as usual) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!CanUse(eventData)) return;
        // Grabbing the handle keeps it under the pointer instead of jumping its centre there.
        _grabOffset = Vector2.Zero;
        if (_handleRect.Exists() && _handleRect!.ContainsScreenPoint(eventData.Position))
            _grabOffset = eventData.Position - _handleRect.WorldRect.Center;
        FollowPointer(eventData.Position);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (CanUse(eventData)) FollowPointer(eventData.Position);
    }

    private bool CanUse(PointerEventData e) => e.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable();

    private void FollowPointer(Vector2 screenPoint)
    {
        var track = Track;
        if (track == null) return;
        var local = track.ScreenPointToLocal(screenPoint - _grabOffset);
        var r = track.Rect;
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = horizontal ? r.width : r.height;
        if (length <= 0f) return;
        float t = Math.Clamp(horizontal ? (local.X - r.xMin) / length : (local.Y - r.yMin) / length, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    /// <summary>The rectangle the value runs along: the handle's parent, else the fill's parent, else this one.</summary>
    private RectTransform? Track =>
        (_handleRect.Exists() ? _handleRect!.ParentRect : null)
        ?? (_fillRect.Exists() ? _fillRect!.ParentRect : null)
        ?? RectTransform;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (_fillRect.Exists())
        {
            float from = IsReversed ? 1f - n : 0f, to = IsReversed ? 1f : n;
            _fillRect!.AnchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            _fillRect.AnchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (_handleRect.Exists())
        {
            float at = IsReversed ? 1f - n : n;
            _handleRect!.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            _handleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UiEvent<float>();
    }
}
