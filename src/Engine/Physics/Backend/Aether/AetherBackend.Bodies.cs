/*
 * Creates, destroys and steers simulation bodies through integer handles. A handle is the body's
 * index in the shared bodies list, where new bodies are appended and destroyed ones leave an empty
 * slot. The body's Tag holds an AetherBodyInfo with the handle, the owner and a few flags, and
 * CreateBody, DestroyBody and SetBullet keep the bullets count and the rigidBodies list in line
 * with it. The other methods mostly look the body up and pass the call on, converting vectors on
 * the way.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics.Backend.Aether;

// Bodies: handles over the library's bodies.
internal sealed partial class AetherBackend
{
    public int CreateBody(BodyType type, Vector2 position, float angle, object? owner)
    {
        var b = world.CreateBody(position.ToAether(), angle, ToAether(type));
        // Read before the Add below, so it equals the index the body is about to get: with three
        // slots in the list, emptied ones included, the new handle is 3.
        int handle = bodies.Count;
        bool rigid = owner is RigidBody2D;
        b.Tag = new AetherBodyInfo(handle, owner, rigid);
        bodies.Add(b);
        if (rigid) rigidBodies.Add(b);
        return handle;
    }

    public void DestroyBody(int body)
    {
        var b = B(body);
        // Fetched before the tag is cleared, since its flags decide whether the body must also
        // leave the bullets count and rigidBodies.
        var info = Info(b);
        world.Remove(b);
        if (info.Bullet) bullets--;
        if (info.Rigid) rigidBodies.Remove(b);
        // Contacts and proxies the library still holds must not lead back to the object.
        info.Owner = null;
        b.Tag = null;
        // The slot is emptied, not removed, because removal would shift the later bodies and make
        // their handles point at the wrong ones.
        bodies[body] = null;
    }

    public object? GetBodyOwner(int body) => Info(B(body)).Owner;

    public BodyType GetBodyType(int body) => B(body).BodyType switch
    {
        AetherBodyType.Kinematic => BodyType.Kinematic,
        AetherBodyType.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    public void SetBodyType(int body, BodyType type) => B(body).BodyType = ToAether(type);

    /// <summary>
    /// A value outside the named cases becomes Dynamic, the same fallback GetBodyType uses in the
    /// other direction.
    /// </summary>
    static AetherBodyType ToAether(BodyType t) => t switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    public bool IsEnabled(int body) => B(body).Enabled;
    public void SetEnabled(int body, bool enabled) => B(body).Enabled = enabled;
    public bool IsAwake(int body) => B(body).Awake;

    // The library says nothing of moves while asleep: every pose is read.
    public int GetRestStamp(int body) => -1;
    public void SetAwake(int body, bool awake) => B(body).Awake = awake;
    public void SetSleepingAllowed(int body, bool allowed) => B(body).SleepingAllowed = allowed;
    public void MarkDriven(int body) => Info(B(body)).DrivenThisStep = true;

    public Vector2 GetPosition(int body) => B(body).Position.ToNumerics();
    public float GetAngle(int body) => B(body).Rotation;
    public void SetTransform(int body, Vector2 position, float angle) => B(body).SetTransform(position.ToAether(), angle);

    public Vector2 GetLinearVelocity(int body) => B(body).LinearVelocity.ToNumerics();
    public void SetLinearVelocity(int body, Vector2 velocity) => B(body).LinearVelocity = velocity.ToAether();
    public float GetAngularVelocity(int body) => B(body).AngularVelocity;
    public void SetAngularVelocity(int body, float velocity) => B(body).AngularVelocity = velocity;

    public float GetMass(int body) => B(body).Mass;
    public Vector2 GetLocalCenter(int body) => B(body).LocalCenter.ToNumerics();

    /// <summary>
    /// Gives the inertia about the centre of mass by taking the parallel-axis term off the
    /// library's figure. With inertia 10 about the origin, mass 2 and centre (1, 0), the result is
    /// 10 - 2 * 1 = 8.
    /// </summary>
    public float GetRotationalInertia(int body)
    {
        var b = B(body);
        var c = b.LocalCenter;
        return b.Inertia - b.Mass * (c.X * c.X + c.Y * c.Y);
    }

    public void SetMassData(int body, float mass, Vector2 localCenter, float inertiaAboutOrigin, bool keepInertia)
    {
        var b = B(body);
        // Centre and mass go in before the inertia, because the library uses both to convert the
        // about-origin value when it is assigned. They are written even when keepInertia is true.
        b.LocalCenter = localCenter.ToAether();
        b.Mass = mass;
        // The library's inertia is about the body origin.
        if (!keepInertia) b.Inertia = inertiaAboutOrigin;
    }

    public void SetLinearDamping(int body, float damping) => B(body).LinearDamping = damping;
    public void SetAngularDamping(int body, float damping) => B(body).AngularDamping = damping;
    public void SetFixedRotation(int body, bool fixedRotation) => B(body).FixedRotation = fixedRotation;

    // The library has no gravity scale: bodies not at 1 leave its gravity out and get theirs as a force.
    public void SetGravityScale(int body, float scale) => B(body).IgnoreGravity = scale != 1f;

    /// <summary>
    /// Adds scale times gravity as a force at the centre of mass, so it causes no spin. Gravity (0,
    /// -10), scale 0.5 and mass 2 give a force of (0, -10), an acceleration of -5. A force lasts
    /// one step, so the call is repeated per step. It is meant for scales other than 1, where
    /// SetGravityScale has switched the library's gravity off; at 1 both would act.
    /// </summary>
    public void ApplyGravityScale(int body, float scale)
    {
        var b = B(body);
        // Applying a force wakes a body, so sleeping ones are skipped to let them rest.
        if (scale == 0f || !b.Awake) return;
        var g = world.Gravity;
        b.ApplyForce(new nkast.Aether.Physics2D.Common.Vector2(g.X * scale * b.Mass, g.Y * scale * b.Mass), b.WorldCenter);
    }

    public void SetBullet(int body, bool bullet)
    {
        var b = B(body);
        var info = Info(b);
        // The count moves only when the flag really changes, so setting the same value twice does
        // not skew it.
        if (info.Bullet != bullet) bullets += bullet ? 1 : -1;
        info.Bullet = bullet;
        b.IsBullet = bullet;
        b.IgnoreCCD = !bullet;
    }

    public void ApplyLinearImpulse(int body, Vector2 impulse) => B(body).ApplyLinearImpulse(impulse.ToAether());
    public void ApplyAngularImpulse(int body, float impulse) => B(body).ApplyAngularImpulse(impulse);

    public void ApplyForce(int body, Vector2 force)
    {
        var b = B(body);
        b.ApplyForce(force.ToAether(), b.WorldCenter);
    }

    public void ApplyTorque(int body, float torque) => B(body).ApplyTorque(torque);

    public Vector2 GetWorldPoint(int body, Vector2 local) => B(body).GetWorldPoint(local.ToAether()).ToNumerics();
    public Vector2 GetLocalPoint(int body, Vector2 world) => B(body).GetLocalPoint(world.ToAether()).ToNumerics();
    public Vector2 GetWorldVector(int body, Vector2 local) => B(body).GetWorldVector(local.ToAether()).ToNumerics();
    public Vector2 GetLocalVector(int body, Vector2 world) => B(body).GetLocalVector(world.ToAether()).ToNumerics();
    public Vector2 GetPointVelocity(int body, Vector2 world) => B(body).GetLinearVelocityFromWorldPoint(world.ToAether()).ToNumerics();

    /// <summary>
    /// Wakes the neighbours but not the body itself. A contact in the list only needs overlapping
    /// bounds, so bodies close by that do not touch are woken too.
    /// </summary>
    public void WakeContacting(int body)
    {
        for (var ce = B(body).ContactList; ce != null; ce = ce.Next) ce.Other.Awake = true;
    }

    /// <summary>
    /// Appends to the list without clearing it. The pair puts this body's shape first whichever
    /// side the library gave it: shape 7 here against shape 4 there yields (7, 4) in both cases.
    /// Shapes with several children can have several contacts, so a pair may repeat.
    /// </summary>
    public void GetTouching(int body, List<ShapePair> into)
    {
        var b = B(body);
        for (var ce = b.ContactList; ce != null; ce = ce.Next)
        {
            var c = ce.Contact;
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not AetherShapeInfo a || a.Owner == null || c.FixtureB.Tag is not AetherShapeInfo o || o.Owner == null) continue;
            into.Add(c.FixtureA.Body == b ? new ShapePair(a.Handle, o.Handle) : new ShapePair(o.Handle, a.Handle));
        }
    }
}
