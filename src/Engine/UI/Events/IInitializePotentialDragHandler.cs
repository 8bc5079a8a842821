namespace Engine.UI;

/// <summary>Told at the press on a drag handler, before any drag; may switch the drag threshold off.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
