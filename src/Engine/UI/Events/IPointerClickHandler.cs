namespace Engine.UI;

/// <summary>Told when the pointer goes down and up over this object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
