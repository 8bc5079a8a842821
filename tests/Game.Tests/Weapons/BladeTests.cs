/*
 * Checks how a DamageDealer on a kinematic blade treats bodies it overlaps: one strike, a pause,
 * then another, and none for the player's character. Blade builds the striking box, HitRecorder
 * collects what each limb receives, and simulated time passes between checks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

public class BladeTests : WeaponFixture
{
    static DamageDealer Blade(Vector2 at)
    {
        var o = new SceneObject("Blade");
        o.Transform.Position = at;
        o.AddComponent<RigidBody2D>().BodyType = BodyType.Kinematic;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.2f);
        var d = o.AddComponent<DamageDealer>();
        d.damage = 12;
        return d;
    }

    [Fact]
    public void ABladePressedOnALimbStrikesOnce_PassesThroughForASecond_ThenStrikesAgain()
    {
        var limb = Box(new Vector2(0.5f, 0f), new Vector2(0.4f, 0.4f), dynamic: true, name: "Limb").AddComponent<HitRecorder>();
        // The blade spans x from -0.5 to 0.5, so the two limbs overlap opposite ends of it.
        var other = Box(new Vector2(-0.5f, 0f), new Vector2(0.4f, 0.4f), dynamic: true, name: "Other").AddComponent<HitRecorder>();
        var blade = Blade(Vector2.Zero);
        Seconds(0.5f);
        Assert.Single(limb.Hits);
        Assert.Single(other.Hits);
        Assert.Same(limb.Hits[0].data, other.Hits[0].data);
        Assert.Equal(12, limb.Hits[0].damage);
        // Held in place against the blade, the limb is struck again once the pause is over.
        limb.GetComponent<RigidBody2D>()!.Velocity = Vector2.Zero;
        limb.Transform.Position = new Vector2(0.5f, 0f);
        // The limb was moved through its transform, so physics must be told before the next step.
        Physics2D.SyncTransforms();
        // 0.5 + 0.7 = 1.2 seconds, past the one-second pause but too short for a third strike.
        Seconds(0.7f);
        Assert.Equal(2, limb.Hits.Count);
        _ = blade;
    }

    [Fact]
    public void ABladeNeverStrikesThePlayersBody_AndStopsTouchingIt()
    {
        var player = new SceneObject("Player");
        player.AddComponent<CharacterBehaviour>().ControlType = CharacterControlType.Player;
        var limb = Box(new Vector2(0.5f, 0f), new Vector2(0.4f, 0.4f), dynamic: true, name: "Limb");
        limb.Transform.SetParent(player.Transform, true);
        var hits = limb.AddComponent<HitRecorder>();
        var blade = Blade(Vector2.Zero);
        // Two seconds outlast the pause, so a merely delayed strike would show up as well.
        Seconds(2f);
        Assert.Empty(hits.Hits);
        Assert.True(Physics2D.GetIgnoreCollision(blade.selfCollider!, limb.GetComponent<Collider2D>()!));
    }
}
