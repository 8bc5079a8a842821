namespace Engine.UI;

/// <summary>Told when the pointer goes down over this object (the nearest handler up the hierarchy).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
