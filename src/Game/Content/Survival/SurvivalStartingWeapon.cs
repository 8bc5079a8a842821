using Engine.Core;
using Sandbox.Player;
using Sandbox.Survival;
using Sandbox.Weapons;

namespace Game.Content.Survival;

/// <summary>Puts a pistol in the player's hands when the run starts, so the first wave can be fought at once.</summary>
public sealed class SurvivalStartingWeapon : Behaviour
{
    public BoostersScreen? boostersScreen;
    public SceneObject? player;
    public Template? weapon;

    protected override void OnEnable()
    {
        if (boostersScreen != null) boostersScreen.OnCloseBoostersScreen += Arm;
    }

    protected override void OnDisable()
    {
        if (boostersScreen != null) boostersScreen.OnCloseBoostersScreen -= Arm;
    }

    void Arm()
    {
        if (!player.IsLive() || weapon == null || !player!.ActiveInHierarchy) return;
        StartSequence(ArmWhenReady(SceneObject.Instantiate(weapon, player.Transform.Position, 0f).GetComponent<Weapon>()));
    }

    // The gun fills its magazine before its first frame: handed over earlier it would show 0/0.
    System.Collections.IEnumerator ArmWhenReady(Weapon? gun)
    {
        yield return null;
        var hub = player.IsLive() ? player!.GetComponentInChildren<PlayerInteractionController>() : null;
        if (hub != null && gun.IsLive()) hub.EquipWeapon(gun!);
    }
}
