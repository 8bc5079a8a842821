namespace Engine.UI;

/// <summary>Told each frame the dragging pointer moves; it keeps the pointer until it comes up.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
