namespace Engine.UI;

/// <summary>Told when the scroll wheel turns over this object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
