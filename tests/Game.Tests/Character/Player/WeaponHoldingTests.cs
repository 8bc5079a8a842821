/*
 * Takes one player-controlled character from a rifle to a pistol to empty hands, and checks the
 * limb solver weights, the simulation of the hand parts and the order of the holder's events.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Characters;
using Game.Content.Templates.Weapons;
using Game.Tests.Character;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Game.Tests.Character.Player;

public class WeaponHoldingTests : CharacterFixture
{
    [Fact]
    public void TheBackHandGripsATwoHandedWeapon_AndIsLoweredForAOneHandedOne_DropComingBeforeEquip()
    {
        Ground();
        var p = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(0, CharacterSkeletons.HipHeight), 0f);
        p.GetComponent<CharacterBehaviour>()!.ControlType = CharacterControlType.Player;
        Frames(5);
        var hub = p.GetComponentInChildren<PlayerInteractionController>()!;
        var holder = hub.characterWeapon!;
        var events = new List<string>();
        // Both handlers write to one list, so the order across the two events can be compared:
        // equipping the pistol must first report the rifle's drop.
        holder.OnDropWeapon += () => events.Add("drop");
        holder.OnEquipWeapon += g => events.Add("equip " + (g != null ? "gun" : "none"));

        var rifle = SceneObject.Instantiate(WeaponTemplates.Rifle, new Vector2(5, 1), 0f).GetComponent<Weapon>()!;
        Assert.NotNull(rifle.backHandMount);
        hub.EquipWeapon(rifle);
        Frames(10);
        var back = holder.backHandLimbSolver!;
        Assert.Equal(1f, back.Weight);
        // A weight of 1 says only that the solver is at work; the target must also lie within 5 cm
        // of the rifle's grip.
        Assert.True(Vector2.Distance(back.Target!.Position, rifle.backHandMount!.Position) < 0.05f);
        Assert.All(hub.handsParts, h => Assert.False(h.Simulated));

        var pistol = SceneObject.Instantiate(WeaponTemplates.Pistol, new Vector2(-5, 1), 0f).GetComponent<Weapon>()!;
        Assert.Null(pistol.backHandMount);
        hub.EquipWeapon(pistol);
        Frames(10);
        // A one-handed weapon leaves no grip to reach for: the back hand comes down instead of reaching for a stale point.
        Assert.Equal(0f, back.Weight);
        Assert.Equal(1f, holder.frontHandLimbSolver!.Weight);
        Assert.Equal(new[] { "equip gun", "drop", "equip gun" }, events);

        hub.DropWeapon();
        Frames(2);
        // The hand parts, unsimulated while a weapon is held, take part in physics again, and the
        // repeated switching must not have broken a joint.
        Assert.All(hub.handsParts, h => Assert.True(h.Simulated));
        Assert.DoesNotContain(p.GetComponentsInChildren<CharacterPart>(), x => x.partJoint is { IsBroken: true });
    }
}
