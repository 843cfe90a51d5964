namespace Engine.Pointer;

/// <summary>A press began on this object, which may become a drag (stop inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
