/*
 * Heals a player who stands in the trigger and taps the button. Entering the trigger remembers the
 * body and shows the panel, leaving forgets both, and Take acts only on a remembered body that is
 * still live. The panel is detached in Awake, so hiding and destroying it must be done separately
 * from the pickup.
 */
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Sandbox.Character;
using Sandbox.Player;

namespace Sandbox.Survival;

/// <summary>A first-aid pickup: standing at it shows its take button, which heals the player.</summary>
public sealed class FirstAid : Behaviour
{
    public int aidValue = 100;
    public SceneObject? uiContainer;
    public CharacterBehaviour? characterBehaviour;
    public Button? takeItemButton;

    protected override void Awake() => takeItemButton = WorldTakePanel.Detach(uiContainer);

    protected override void Start() => takeItemButton?.OnClick.AddListener(Take);

    protected override void OnDestroy()
    {
        // The detached panel is no longer a child and would outlive the pickup without this.
        if (uiContainer.IsLive()) Destroy(uiContainer!);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player)) return;
        characterBehaviour = other.GetComponentInParent<CharacterBehaviour>();
        if (!uiContainer.IsLive()) return;
        uiContainer!.Transform.Position = WorldTakePanel.Above(Transform);
        uiContainer.SetActive(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player)) return;
        // Forgetting the body makes a late tap do nothing once the player has walked away.
        characterBehaviour = null;
        if (uiContainer.IsLive()) uiContainer!.SetActive(false);
    }

    public void Take()
    {
        if (!characterBehaviour.IsLive()) return;
        characterBehaviour!.ChangeHP(aidValue);
        SceneObject.SetActive(false);
        if (uiContainer.IsLive()) uiContainer!.SetActive(false);
        Destroy(SceneObject);
    }
}
