/*
 * Gives weapon tests their building blocks: boxes, targets that record hits, bullets already in
 * flight and guns that need no real ammunition prefab. Each helper builds a scene object in code
 * and sets its components before handing it back. A test places them, lets the game run, then
 * reads HitRecorder.Hits or counts the objects left in the scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Character;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

/// <summary>Records every "OnHit" its object receives.</summary>
public sealed class HitRecorder : Behaviour
{
    public readonly List<(BulletData data, Vector2 point, int damage)> Hits = new();
    /// <summary>
    /// The point and damage are stored beside the data as they were at the call, so later changes
    /// to the data do not alter them.
    /// </summary>
    public void OnHit(BulletData b) => Hits.Add((b, b.hitPoint, b.weaponData.bulletDamage));
}

/// <summary>The game's set-up with helpers for boxes, bullets and guns placed in code.</summary>
public abstract class WeaponFixture : CharacterFixture
{
    protected static SceneObject Box(Vector2 at, Vector2 size, bool dynamic = false, bool trigger = false, string name = "Box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var rb = o.AddComponent<RigidBody2D>();
        rb.BodyType = dynamic ? BodyType.Dynamic : BodyType.Static;
        // A dynamic box gets no gravity, so it stays where it was placed until something pushes
        // it.
        if (dynamic) rb.GravityScale = 0f;
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    protected static HitRecorder Target(Vector2 at, Vector2? size = null, bool trigger = false, string name = "Target") =>
        Box(at, size ?? new Vector2(0.5f, 2f), trigger: trigger, name: name).AddComponent<HitRecorder>();

    /// <summary>A bullet at the point flying along +x (the angle in degrees turns it).</summary>
    protected static T Shoot<T>(Vector2 from, WeaponData data, float speed = 50f, float angle = 0f) where T : D2dBullet, new()
    {
        var o = new SceneObject("Bullet");
        o.Transform.Position = from;
        o.Transform.Rotation = angle;
        var b = o.AddComponent<T>();
        b.Speed = speed;
        b.MaxLength = 3f;
        // The weapon data goes in last, once speed and maximum length are set.
        b.AddWeaponData(data);
        return b;
    }

    /// <summary>A gun whose barrel points along +x, with a bullet template that only counts.</summary>
    protected static FirearmWeapon Gun(WeaponData data, bool finite = true)
    {
        var o = new SceneObject("Gun");
        // The half turn is what makes the barrel point along +x.
        o.Transform.Rotation = 180f;
        var gun = o.AddComponent<FirearmWeapon>();
        gun.BulletPrefab = new Template("Test bullet", () =>
        {
            var b = new SceneObject("Test bullet");
            // With zero speed the bullet does not fly off, so each shot can be counted by the
            // object it leaves.
            b.AddComponent<Bullet>().Speed = 0f;
            return b;
        });
        gun.MuzzleFlashPrefab = new Template("Test flash", () => new SceneObject("Test flash"));
        // The flag is the opposite of the parameter: a finite gun is one that is not infinite.
        gun.isInfiniteWeapon = !finite;
        gun.InitWeaponData(data);
        return gun;
    }

    protected static int Count<T>() where T : class => SceneObject.FindObjectsOfType<T>().Length;
}
