/*
 * Checks bullets from flight to impact: what the sweep along their path hits or passes, how
 * piercing and lifetime end them, and what the impact does to flesh and nearby bodies. Most tests
 * line up targets on the x axis, fire with Shoot from the origin, run frames and count the hits
 * that each HitRecorder received. The impact's push rays are tested on their own, without a
 * bullet, through D2dExplosion.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

public class BulletTests : WeaponFixture
{
    [Fact]
    public void TheSweepHitsTheFirstSolidCollider_PassingSensors_AndSendsOneHitWithTheGunsOwnData()
    {
        var sensor = Target(new Vector2(2f, 0f), trigger: true, name: "Sensor");
        var hidden = Box(new Vector2(2.5f, 0f), new Vector2(0.3f, 2f), name: "Hidden");
        // This box is solid and stands before First, so only its layer lets the bullet through.
        hidden.Layer = Layers.IgnoreRaycast;
        var first = Target(new Vector2(4f, 0f), name: "First");
        var behind = Target(new Vector2(6f, 0f), name: "Behind");
        var data = new WeaponData { bulletDamage = 7 };
        var bullet = Shoot<Bullet>(Vector2.Zero, data);
        Frames(20);

        Assert.Empty(sensor.Hits);
        Assert.Empty(behind.Hits);
        var hit = Assert.Single(first.Hits);
        // Assert.Same requires the gun's own WeaponData object, not an equal copy.
        Assert.Same(data, hit.data.weaponData);
        Assert.Equal(7, hit.damage);
        // The point lies on the face towards the gun, a quarter unit before the centre at 4.
        Assert.Equal(3.75f, hit.point.X, 2);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void AThinColliderCrossedWithinOneStep_IsStillHit_AndSeveralStepsInOneFrameHitOnce()
    {
        // At speed 400 a 0.02 second step covers 8 units, so both colliders, at 3 and 3.6, lie
        // inside the first step. A test of end positions alone would miss them, and the steps left
        // in the frame must not add a hit on the wall.
        var thin = Target(new Vector2(3f, 0f), new Vector2(0.02f, 2f));
        var wall = Target(new Vector2(3.6f, 0f), new Vector2(0.02f, 2f), name: "Wall");
        Shoot<Bullet>(Vector2.Zero, new WeaponData(), speed: 400f);
        // One long frame: five physics steps before the bullet's removal at the frame's end.
        Frames(1, 0.1f);
        Frames(2);
        Assert.Single(thin.Hits);
        Assert.Empty(wall.Hits);
    }

    [Fact]
    public void AColliderMovingIntoThePathAlreadyFlown_IsHit()
    {
        var late = Box(new Vector2(1f, 5f), new Vector2(0.4f, 0.4f), name: "Late").AddComponent<HitRecorder>();
        var bullet = Shoot<Bullet>(Vector2.Zero, new WeaponData(), speed: 30f);
        Frames(3);
        Assert.True(bullet.Transform.Position.X > 1.5f);
        // The box drops in at x = 1, behind a bullet already past 1.5, so the sweep has to reach
        // back over the path flown.
        late.Transform.Position = new Vector2(1f, 0f);
        Physics2D.SyncTransforms();
        Frames(2);
        Assert.Single(late.Hits);
    }

    /// <summary>
    /// The game's bullet ignores the player's limb and strikes the target beyond; the base bullet
    /// stops at the limb.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void AGameBulletPassesThePlayersBody_TheBaseBulletDoesNot(bool gameBullet, int beyondHits, int playerHits)
    {
        var player = new SceneObject("Player body");
        player.Transform.Position = new Vector2(2f, 0f);
        player.AddComponent<CharacterBehaviour>().ControlType = CharacterControlType.Player;
        var limb = Box(new Vector2(2f, 0f), new Vector2(0.5f, 2f), name: "Limb");
        limb.Transform.SetParent(player.Transform, true);
        var limbHits = limb.AddComponent<HitRecorder>();
        var beyond = Target(new Vector2(4f, 0f), name: "Beyond");
        if (gameBullet) Shoot<Bullet>(Vector2.Zero, new WeaponData());
        else Shoot<D2dBullet>(Vector2.Zero, new WeaponData());
        Frames(20);
        Assert.Equal(beyondHits, beyond.Hits.Count);
        Assert.Equal(playerHits, limbHits.Hits.Count);
    }

    [Fact]
    public void APiercingBulletHitsEveryColliderOnItsRayInTheStepOfItsFirstHit()
    {
        var a = Target(new Vector2(1.5f, 0f), new Vector2(0.1f, 2f), name: "A");
        var b = Target(new Vector2(2f, 0f), new Vector2(0.1f, 2f), name: "B");
        var c = Target(new Vector2(2.5f, 0f), new Vector2(0.1f, 2f), name: "C");
        var far = Target(new Vector2(20f, 0f), name: "Far");
        // Speed 150 gives 3 units per 0.02 second step, so A, B and C, at 1.5, 2 and 2.5, share
        // the first ray. Far, at 20, stays unhit because piercing ends with the step of the first
        // hit.
        var bullet = Shoot<Bullet>(Vector2.Zero, new WeaponData(), speed: 150f);
        bullet.usePiercing = true;
        Frames(30);
        Assert.Equal(new[] { 1, 1, 1, 0 }, new[] { a.Hits.Count, b.Hits.Count, c.Hits.Count, far.Hits.Count });
    }

    [Fact]
    public void ABulletThatHitsNothingIsGoneAfterItsLifetime()
    {
        var o = SceneObject.Instantiate(WeaponEffects.Bullet("Stray", 50f), Vector2.Zero, 0f);
        // The two waits bracket the lifetime, 0.1 seconds before it and 0.1 after.
        Seconds(WeaponEffects.BulletLifetime - 0.1f);
        Assert.True(o.IsAlive);
        Seconds(0.2f);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void AHeadShotCountsDouble_AndLeavesAHoleInTheFlesh()
    {
        Ground();
        var person = Person(0f);
        Frames(3);
        var character = person.GetComponent<CharacterBehaviour>()!;
        var head = Limb(person, PartType.Head);
        var flesh = head.GetCharacterFleshOffActivator()!.GetComponent<DestructibleSprite>()!;
        int before = flesh.OpaquePixelCount;
        var data = new WeaponData { bulletDamage = 15, bulletHoleSize = 0.3f };
        var at = head.Collider!.Bounds.Center;
        // The shot starts 4 units to the left, level with the head's centre, so that it meets the
        // head first.
        var b = Shoot<Bullet>(at - new Vector2(4f, 0f), data);
        b.ExplosionPrefab = WeaponEffects.Impact;
        Frames(12);
        // 15 damage doubled takes 30 from 100.
        Assert.Equal(100 - 30, character.currentHP);
        Assert.True(flesh.OpaquePixelCount < before, "the impact stamps a hole");
    }

    /// <summary>
    /// With falloff the strength is 1 - 2 * fraction, held at 0: 0.25 gives 0.5, and 0.8 would give
    /// -0.6, a pull, so it becomes 0. Without falloff it is 1 - fraction, so 0.8 leaves 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(0.25f, true, 0.5f)]
    [InlineData(0.5f, true, 0f)]
    [InlineData(0.8f, true, 0f)]
    [InlineData(0.8f, false, 0.2f)]
    public void TheImpactsPushRaysWeakenWithDistance_AndNeverPull(float fraction, bool falloff, float strength)
    {
        Assert.Equal(strength, D2dExplosion.RayStrength(fraction, falloff), 4);
    }

    [Fact]
    public void FourPushRaysGoUpRightDownAndLeft()
    {
        var bodies = new[] { new Vector2(0, 0.6f), new Vector2(0.6f, 0), new Vector2(0, -0.6f), new Vector2(-0.6f, 0) }
            .Select(p => Box(p, new Vector2(0.2f, 0.2f), dynamic: true).GetComponent<RigidBody2D>()!).ToArray();
        var fx = new SceneObject("Impact");
        var d = fx.AddComponent<D2dExplosion>();
        // Stamping is off because only the push matters here.
        d.Stamp = false;
        d.RaycastCount = 4;
        d.ForcePerRay = 1f;
        d.DamageFalloff = false;
        Frames(3);
        for (int i = 0; i < 4; i++)
        {
            var v = bodies[i].Velocity;
            // A dot product of unit vectors above 0.99 allows about 8 degrees off straight
            // outwards. A body that never moved normalizes to NaN, which fails the comparison too.
            Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(bodies[i].Position)) > 0.99f, $"ray {i} pushed {v}");
        }
    }
}
