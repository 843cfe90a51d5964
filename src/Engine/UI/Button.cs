using Engine.Pointer;

namespace Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released on it with the primary button.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // Listeners belong to the instance they were added to, not to its copies.
        OnClick = new UiEvent();
    }
}
