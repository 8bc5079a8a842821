using Engine.Core;
using Engine.UI;

namespace Game.Content.Menu;

/// <summary>Shows its object (a lock) while the list button it belongs to cannot be pressed.</summary>
public sealed class ShowWhileLocked : Behaviour
{
    public Button? button;
    Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (image != null && button != null) image.Enabled = !button.Interactable;
    }
}
