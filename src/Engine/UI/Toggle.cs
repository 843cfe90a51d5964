using Engine.Pointer;

namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, the check mark <see cref="Graphic"/> shows
/// while it is on, and <see cref="OnValueChanged"/> is raised only when the state really changes.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic.Exists()) _graphic!.ShownAlpha = 1f;
            _graphic = value;
            UpdateGraphic();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/> (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (_graphic.Exists()) _graphic!.ShownAlpha = _isOn ? 1f : 0f;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UiEvent<bool>();
    }
}
