using Engine.Pointer;

namespace Engine.UI;

/// <summary>
/// The base of the controls: whether it can be used, and a tint on its target graphic for hover,
/// press and the disabled state. A control in a canvas group that is not interactable is not
/// interactable either.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;
    private Transition _transition = Transition.ColorTint;
    private bool _pointerInside;
    private bool _pointerDown;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState();
        }
    }

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic.Exists() ? _targetGraphic : _targetGraphic = GetComponent<Graphic>();
        set
        {
            if (_targetGraphic.Exists()) _targetGraphic!.StateTint = Color.White;
            _targetGraphic = value;
            RefreshState();
        }
    }

    public ColorBlock Colors { get => _colors; set { _colors = value; RefreshState(); } }

    public Transition Transition { get => _transition; set { _transition = value; RefreshState(); } }

    public SelectionState CurrentState { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && !IsDestroyed && GroupState.At(SceneObject).Interactable;

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        _pointerInside = _pointerDown = false;
        CurrentState = SelectionState.Normal;
        if (_targetGraphic.Exists()) _targetGraphic!.StateTint = Color.White;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
        RefreshState();
    }

    /// <summary>Works out the state again and tints the target graphic for it.</summary>
    internal void RefreshState()
    {
        if (IsDestroyed) return;
        CurrentState = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown && _pointerInside ? SelectionState.Pressed
            : _pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        var target = TargetGraphic;
        if (target == null) return;
        target.StateTint = _transition != Transition.ColorTint ? Color.White : CurrentState switch
        {
            SelectionState.Highlighted => _colors.Highlighted,
            SelectionState.Pressed => _colors.Pressed,
            SelectionState.Disabled => _colors.Disabled,
            _ => _colors.Normal,
        };
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _pointerInside = _pointerDown = false;
    }
}
