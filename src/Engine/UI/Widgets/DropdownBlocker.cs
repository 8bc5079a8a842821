using Engine.Core;

namespace Engine.UI;

/// <summary>The invisible sheet under an open drop-down list: a tap beside the list closes it.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? Owner;

    public void OnPointerClick(PointerEventData e)
    {
        if (Owner.IsLive()) Owner!.Hide();
    }
}
