/*
 * Checks explosives and the hit points that set them off: the strength and reach of a blast,
 * chains of barrels, touch triggers, the grenade's fuse and breakable props. Mine builds a
 * configurable Explosive2D on a dynamic box, while the later tests instantiate the weapon and prop
 * templates. A test usually runs a frame to let new objects start, triggers the blast, then runs
 * more frames before reading velocities or HasExploded, since pushes and removals take effect as
 * frames run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

public class ExplosionTests : WeaponFixture
{
    static Explosive2D Mine(Vector2 at, float force = 500f, float radius = 5f, ExplosiveType type = ExplosiveType.LandMine)
    {
        var o = Box(at, new Vector2(0.4f, 0.4f), dynamic: true, name: type.ToString());
        var e = o.AddComponent<Explosive2D>();
        e.explosiveType = type;
        e.explosionForce = force;
        e.explosionRadius = radius;
        // All layers except the ground: the shift sets the ground's bit and the complement clears
        // it alone.
        e.explosionAffectLayers = new LayerMask(~(1 << GameLayers.Ground));
        return e;
    }

    /// <summary>
    /// The push is force / distance: 500 / 2 = 250 and 500 / 1 = 500. Distance 0 has no direction
    /// and would divide by zero, so it yields 0 and the body stays at rest.
    /// </summary>
    [Theory]
    [InlineData(2f, 250f)]
    [InlineData(1f, 500f)]
    [InlineData(0f, 0f)]
    public void ThePushIsTheForceOverTheDistance_AndNothingAtTheCentre(float distance, float expected)
    {
        var rb = Box(new Vector2(distance, 0f), new Vector2(0.2f, 0.2f), dynamic: true).GetComponent<RigidBody2D>()!;
        Frames(1);
        Assert.Equal(expected, Rigidbody2DExt.AddExplosionForce(rb, 500f, Vector2.Zero), 3);
        Frames(1);
        if (expected == 0f) Assert.Equal(Vector2.Zero, rb.Velocity);
        else Assert.True(rb.Velocity.X > 0f && MathF.Abs(rb.Velocity.Y) < 1e-3f);
    }

    [Fact]
    public void ABlastPushesEveryBodyInItsRadiusAway_TheNearerHarder_AndIsGone()
    {
        var near = Box(new Vector2(2f, 0f), new Vector2(0.2f, 0.2f), dynamic: true).GetComponent<RigidBody2D>()!;
        var far = Box(new Vector2(-4f, 0f), new Vector2(0.2f, 0.2f), dynamic: true).GetComponent<RigidBody2D>()!;
        // At distance 7 this body lies outside the default radius of 5.
        var outside = Box(new Vector2(0f, 7f), new Vector2(0.2f, 0.2f), dynamic: true).GetComponent<RigidBody2D>()!;
        var mine = Mine(Vector2.Zero);
        Frames(1);
        mine.MakeExplosion();
        Frames(2);
        Assert.True(near.Velocity.X > 0f && far.Velocity.X < 0f);
        // Distances 2 and 4 give pushes of 250 and 125, hence a ratio of 2 between bodies of equal
        // size.
        Assert.Equal(2f, near.Velocity.X / -far.Velocity.X, 1);
        Assert.Equal(Vector2.Zero, outside.Velocity);
        Assert.False(mine.IsAlive);
    }

    [Fact]
    public void ABlastCloseToABodyBlowsItApart_AFarOneDoesNot()
    {
        Ground();
        var close = Person(0f);
        var distant = Person(12f);
        Frames(5);
        // Counts the limbs still held by a living, enabled joint. Tests compare it before and
        // after the blast, so they do not depend on how many joints a body has.
        int Joined(SceneObject p) => p.GetComponentsInChildren<CharacterPart>().Count(l => l.partJoint != null && l.partJoint.IsAlive && l.partJoint.Enabled);
        int closeBefore = Joined(close), distantBefore = Joined(distant);
        // With a radius of 5 the blast cannot reach the person standing at 12.
        var mine = Mine(new Vector2(0f, 1.5f), force: 3000f);
        Frames(1);
        mine.MakeExplosion();
        Frames(3);
        Assert.True(Joined(close) < closeBefore, "the near body loses limbs");
        Assert.Equal(distantBefore, Joined(distant));
    }

    [Fact]
    public void AnExplosionSetsOffTheNextBarrelAQuarterSecondLater_WhichSetsOffTheOneAfter()
    {
        // a to b is 3 and b to c is 4.5, both within the radius of 5, but a to c is 7.5. Only b
        // can therefore set off c.
        var a = Mine(new Vector2(0f, 0f), type: ExplosiveType.Barrel);
        var b = Mine(new Vector2(3f, 0f), type: ExplosiveType.Barrel);
        var c = Mine(new Vector2(7.5f, 0f), type: ExplosiveType.Barrel);
        Frames(1);
        a.MakeExplosion();
        Frames(1);
        Assert.False(a.IsAlive);
        Assert.True(b.IsAlive && !b.HasExploded);
        // The waits bracket the quarter second: 0.22 is too early and 0.22 + 0.06 = 0.28 is past
        // it. Another 0.26 brings the total to 0.54, beyond the two delays of c.
        Seconds(0.22f);
        Assert.False(b.HasExploded);
        Seconds(0.06f);
        Assert.True(b.HasExploded);
        Assert.False(c.HasExploded);
        Seconds(0.26f);
        Assert.True(c.HasExploded);
    }

    [Fact]
    public void TwoTriggersInOneFrame_MakeOneBlast()
    {
        // Shot twice past its last hit point in one frame, and told by a neighbour's blast at once too.
        var probe = Box(new Vector2(2f, 0f), new Vector2(0.2f, 0.2f), dynamic: true).GetComponent<RigidBody2D>()!;
        var barrel = Mine(Vector2.Zero, type: ExplosiveType.Barrel);
        var hp = barrel.SceneObject.AddComponent<DamageReciever>();
        hp.maxHP = 10;
        hp.onDestroy = barrel.MakeExplosion;
        Frames(1);
        var shot = new BulletData { weaponData = new WeaponData { bulletDamage = 30 } };
        // Each shot takes 30 from 10 hit points, so both reach zero or below, and the direct call
        // below makes a third trigger.
        barrel.SendMessage("OnHit", shot);
        barrel.SendMessage("OnHit", shot);
        barrel.Explosion();
        Frames(1);
        // A single push of 500/2 N over one step on the probe's mass.
        float single = 250f * 0.02f / probe.Mass;
        // One blast gives 250 * 0.02 = 5 units of impulse over the mass; a second blast would
        // double the speed.
        Assert.Equal(single, probe.Velocity.X, 2);
    }

    [Fact]
    public void BarrelsKnockingTogetherDoNothing_AThrownGrenadeSetsOneOffAtOnce()
    {
        var barrel = Mine(Vector2.Zero, type: ExplosiveType.Barrel);
        // The delay is switched on so that the grenade's touch has something to skip.
        barrel.isDelayed = true;
        var other = Mine(new Vector2(1.5f, 0f), type: ExplosiveType.Barrel);
        other.GetComponent<RigidBody2D>()!.Velocity = new Vector2(-5f, 0f);
        Frames(20);
        Assert.False(barrel.HasExploded || other.HasExploded);

        var grenade = Mine(new Vector2(-1.5f, 0f), type: ExplosiveType.Grenade);
        // A force of 1 keeps the grenade's own blast from shoving the barrel noticeably.
        grenade.explosionForce = 1f;
        grenade.GetComponent<RigidBody2D>()!.Velocity = new Vector2(8f, 0f);
        for (int i = 0; i < 20 && !barrel.HasExploded; i++) Frames(1);
        Assert.True(barrel.HasExploded, "the barrel goes off on the grenade's touch, without its delay");
    }

    [Fact]
    public void ALyingMineGoesOffOnTouch_AnUnthrownGrenadeDoesNot()
    {
        Ground();
        var mine = SceneObject.Instantiate(WeaponTemplates.Mine, new Vector2(-3f, 0.3f), 0f).GetComponent<Explosive2D>()!;
        var grenade = SceneObject.Instantiate(WeaponTemplates.Grenade, new Vector2(12f, 0.4f), 0f).GetComponent<Explosive2D>()!;
        Frames(10);
        // Gravity is turned on for these two boxes so that they fall, one onto the mine and one
        // onto the grenade.
        Box(new Vector2(-3f, 1.5f), new Vector2(0.5f, 0.5f), dynamic: true).GetComponent<RigidBody2D>()!.GravityScale = 1f;
        Box(new Vector2(12f, 1.5f), new Vector2(0.5f, 0.5f), dynamic: true).GetComponent<RigidBody2D>()!.GravityScale = 1f;
        Frames(60);
        Assert.True(mine.HasExploded);
        Assert.False(grenade.HasExploded);
    }

    [Fact]
    public void AGrenadesFuseTakesItsLastHitPoint()
    {
        Ground();
        var g = SceneObject.Instantiate(WeaponTemplates.Grenade, new Vector2(0f, 0.4f), 0f);
        var fuse = g.GetComponent<GrenadeAutoDetonation>()!;
        Frames(5);
        // The test enables these components itself, in place of a throw; a grenade left lying
        // stays inert, as the test above shows.
        g.GetComponent<Explosive2D>()!.Enabled = true;
        g.GetComponent<DamageReciever>()!.Enabled = true;
        fuse.Enabled = true;
        Seconds(fuse.countdownTimeExplosion - 0.1f);
        Assert.True(g.IsAlive);
        Seconds(0.2f);
        Assert.False(g.IsAlive);
    }

    [Fact]
    public void APropsHitPointsRunOutOnEveryFurtherHit_TheCrateBreaksOnce()
    {
        var prop = new SceneObject("Prop").AddComponent<DamageReciever>();
        int fired = 0;
        prop.onDestroy = () => fired++;
        Frames(1);
        var hit = new BulletData { weaponData = new WeaponData { bulletDamage = 40 } };
        // Starting at 100, hits of 40 leave 60, 20, -20 and -60. The count is not held at zero,
        // and onDestroy runs again on each hit that ends at or below it.
        prop.OnHit(hit);
        prop.OnHit(hit);
        Assert.Equal(0, fired);
        prop.OnHit(hit);
        Assert.Equal((-20, 1), (prop.currentHP, fired));
        prop.OnHit(hit);
        Assert.Equal((-60, 2), (prop.currentHP, fired));

        Ground();
        var crate = SceneObject.Instantiate(PropTemplates.WoodenCrate, new Vector2(0f, 1f), 0f);
        Frames(2);
        crate.SendMessage("OnHit", hit);
        crate.SendMessage("OnHit", hit);
        Frames(1);
        Assert.False(crate.IsAlive);
        // Two hits arrive before a frame passes, so a second break would show as twice the planks.
        Assert.Equal(CrateBreaker.Planks, SceneObject.FindObjectsOfType<Transform>().Count(t => t.Name == "Plank"));
    }
}
