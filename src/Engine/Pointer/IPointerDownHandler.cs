namespace Engine.Pointer;

/// <summary>The pointer went down on this object or a child it does not handle itself.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
