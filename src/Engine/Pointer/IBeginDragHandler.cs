namespace Engine.Pointer;

/// <summary>The pointer moved far enough while pressed for a drag of this object to begin.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
