namespace Engine.UI;

/// <summary>Told when this object stops being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
