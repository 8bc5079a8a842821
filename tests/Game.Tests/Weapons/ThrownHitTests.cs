/*
 * Checks what a thrown knife does on its first contact, using the shared weapon fixture's scene
 * set-up. Flying puts a knife straight into its in-flight state without a character throwing it,
 * then Frames advances the game until it has struck something. One test sends it into a wall and
 * looks at the knife's own state. The other throws the same knife twice at a zombie's shin and
 * follows health, hit count and disappearance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

public class ThrownHitTests : WeaponFixture
{
    /// <summary>A knife already in flight (as the throw leaves it) heading for whatever lies to its right.</summary>
    static (Weapon weapon, ThrowObject hit) Flying(Vector2 from, Vector2 velocity, SceneObject? knife = null)
    {
        // A fresh knife is made only when none is passed in; passing the same one again keeps its
        // hit count and damage between throws.
        knife ??= SceneObject.Instantiate(WeaponTemplates.ThrowingKnife, from, 0f);
        knife.Transform.Position = from;
        var w = knife.GetComponent<Weapon>()!;
        var t = knife.GetComponent<ThrowObject>()!;
        // In flight the Weapon is off and the ThrowObject on; the wall test expects exactly the
        // reverse after the hit.
        w.Enabled = false;
        t.Enabled = true;
        t.Init(w, knife);
        var rb = knife.GetComponent<RigidBody2D>()!;
        rb.GravityScale = 0f;
        rb.Velocity = velocity;
        rb.AngularVelocity = 0f;
        knife.GetComponent<RotateThrowObject>()!.Enabled = true;
        return (w, t);
    }

    [Fact]
    public void AKnifeThatFirstHitsAWall_DoesNoHarm_BecomesPickable_AndStopsSpinning()
    {
        var wall = Target(new Vector2(3f, 0f), new Vector2(0.4f, 3f), name: "Wall");
        var (w, t) = Flying(Vector2.Zero, new Vector2(12f, 0f));
        Frames(30);
        Assert.Empty(wall.Hits);
        Assert.True(w.Enabled);
        Assert.False(t.Enabled);
        Assert.Equal(GameLayers.Interactable, w.SceneObject.Layer);
        Assert.False(w.GetComponent<RotateThrowObject>()!.IsRotating);
    }

    [Fact]
    public void AKnifeThatFirstHitsAZombieLimb_SendsOneHitWithItsDamage_AndVanishesAfterItsLastHit()
    {
        Ground();
        var zombie = Zombie(6f);
        Frames(3);
        var character = zombie.GetComponent<CharacterBehaviour>()!;
        var shin = Limb(zombie, PartType.LeftLowerLeg);
        var knife = SceneObject.Instantiate(WeaponTemplates.ThrowingKnife, Vector2.Zero, 0f);
        var t = knife.GetComponent<ThrowObject>()!;
        t.numberHitBeforeDestruction = 2;
        // A quarter of full health per hit, so two hits cost about half.
        t.damage = character.maxHP / 4;
        int hp = character.currentHP;
        for (int throwNo = 1; throwNo <= 2; throwNo++)
        {
            // The shin's bounds are read again for each throw, because the zombie may have moved
            // since the last one.
            Flying(shin.Collider!.Bounds.Center - new Vector2(2.5f, 0f), new Vector2(15f, 0f), knife);
            Frames(15);
            // The loss is cumulative, so a throw that counted twice or not at all fails here.
            Assert.Equal(hp - t.damage * throwNo, character.currentHP);
            Assert.Equal(throwNo, t.hitNumber);
        }
        Assert.False(knife.ActiveSelf, "the second damaging hit is its last");
    }
}
