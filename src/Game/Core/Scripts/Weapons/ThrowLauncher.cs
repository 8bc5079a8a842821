/*
 * Turns aim-stick input into a throw. While both axes are pushed, Update stores a launch velocity
 * and redraws the preview line; the stick's Released event, hooked between OnEnable and OnDisable,
 * runs ThrowObject with the last stored velocity. The steps of ThrowObject depend on their order:
 * DropThrowObject gathers the thrower's colliders, ConfigureRigidbody launches the object and
 * makes it ignore them, and EnableDamageMode arms it by weapon type and ends by switching the
 * launcher's own scene object off. A timer changes the object's layer afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Sandbox.Player;

namespace Sandbox.Weapons;

/// <summary>
/// The throw part of a throwable: while the aim stick is pushed on both axes it draws the predicted flight;
/// when the finger leaves the stick it drops the object from the hand, launches it and arms it.
/// </summary>
public class ThrowLauncher : Behaviour
{
    public const float LayerChangeDelay = 0.2f;

    public SceneObject? throwingObject;
    public Weapon? weapon;
    public float throwForce = 1.5f;
    public Transform? spawnPointLineRenderer;
    public LineRenderer? lineRenderer;
    public float trajectoryTimeStep = 0.05f;
    public int trajectoryStepCount = 15;
    public float lineRendererOffset = 1.5f;
    /// <summary>
    /// Keeps its value when the stick returns to centre, because Update writes it only while both
    /// axes are non-zero; the throw uses this last value.
    /// </summary>
    public Vector2 velocity;
    public PlayerMobileInputAdapter? playerMobileInputAdapter;
    public float horizontalAim, verticalAim;
    public Action? OnThrowObject;

    /// <summary>
    /// The stick that was really hooked, so that OnDisable unhooks the same one even if the adapter
    /// has another by then.
    /// </summary>
    Joystick? subscribed;
    Vector2[] points = Array.Empty<Vector2>();
    /// <summary>
    /// Filled by DropThrowObject and read by ConfigureRigidbody within the same throw.
    /// </summary>
    readonly List<Collider2D> throwerColliders = new();

    protected override void Awake() => playerMobileInputAdapter = PlayerMobileInputAdapter.Instance;

    protected override void OnEnable()
    {
        playerMobileInputAdapter ??= PlayerMobileInputAdapter.Instance;
        var stick = playerMobileInputAdapter != null ? playerMobileInputAdapter.aimJoystick : null;
        // Without a live stick the launcher stays unhooked, and only a direct call to ThrowObject
        // can throw.
        if (stick == null || !stick.IsAlive) return;
        subscribed = stick;
        stick.Released += ThrowObject;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.Released -= ThrowObject;
        subscribed = null;
    }

    protected override void Update()
    {
        var aim = playerMobileInputAdapter != null ? playerMobileInputAdapter.GetAimValues() : Vector2.Zero;
        horizontalAim = aim.X;
        verticalAim = aim.Y;
        if (horizontalAim != 0f && verticalAim != 0f)
        {
            // A harder push throws faster: aim (0.6, 0.8) with force 1.5 gives velocity (0.9,
            // 1.2).
            velocity = new Vector2(horizontalAim, verticalAim) * throwForce;
            DrawTrajectory();
        }
    }

    /// <summary>Preview point i at t = step × i: S + v × offset × t + g t².</summary>
    public static Vector2 PreviewPoint(Vector2 start, Vector2 velocity, float offset, Vector2 gravity, float t) =>
        start + velocity * offset * t + gravity * (t * t);

    public void DrawTrajectory()
    {
        if (lineRenderer == null) return;
        int n = Math.Max(0, trajectoryStepCount);
        // The buffer is reused between frames and replaced only when the step count changes; a
        // negative count is taken as 0 and empties the line.
        if (points.Length != n) points = new Vector2[n];
        var s = spawnPointLineRenderer != null ? spawnPointLineRenderer.Position : Transform.Position;
        var g = Physics2D.Gravity;
        // With the defaults, 15 points cover t = 0 to 0.7, so the line begins at the spawn point
        // and ends at start + velocity × 1.05 + gravity × 0.49.
        for (int i = 0; i < n; i++)
            points[i] = PreviewPoint(s, velocity, lineRendererOffset, g, trajectoryTimeStep * i);
        lineRenderer.PositionCount = n;
        lineRenderer.SetPositions(points);
    }

    public void ResetLineRenderer()
    {
        if (lineRenderer != null) lineRenderer.PositionCount = 0;
    }

    public void ThrowObject()
    {
        OnThrowObject?.Invoke();
        ResetLineRenderer();
        DropThrowObject();
        ConfigureRigidbody();
        EnableDamageMode();
        ChangeLayerAtThrowingObject();
    }

    public void DropThrowObject()
    {
        if (throwingObject == null) return;
        // Must come before the object is unparented, because the search for the thrower climbs the
        // parent chain.
        var body = throwingObject.GetComponentInParent<PlayerScript>(includeInactive: true);
        throwerColliders.Clear();
        // These are the limbs Weapon recorded when the player's body entered its pickup trigger;
        // the list is empty if that never happened.
        if (weapon != null) throwerColliders.AddRange(weapon.parts);
        var hub = body != null ? body.characterInteractionController : null;
        // The upright capsule is not among the limbs, and the hand lets go inside it.
        if (hub != null && hub.mainCharacterCollider.IsLive()) throwerColliders.Add(hub.mainCharacterCollider!);
        if (hub != null) hub.DropWeapon();
        // Detaches the object even when no hub was found; true keeps its place in the world, so
        // the flight starts at the hand.
        throwingObject.Transform.SetParent(null, true);
        // A disabled weapon fails CanBeTaken and offers no take button during the flight; for a
        // plain throwable, ThrowObject.ResetThrowObject enables it again.
        if (weapon != null) weapon.Enabled = false;
    }

    public void ConfigureRigidbody()
    {
        var rb = throwingObject?.GetComponent<RigidBody2D>();
        if (rb == null) return;
        rb.Simulated = true;
        rb.Velocity = velocity;
        foreach (var own in throwingObject!.GetComponentsInChildren<Collider2D>(true))
        {
            if (own.IsTrigger) continue;
            // Our limbs share one layer with everything: the object leaves the hand without striking its thrower.
            foreach (var c in throwerColliders)
                if (c != null && c.IsAlive) Physics2D.IgnoreCollision(own, c, true);
        }
    }

    public void EnableDamageMode()
    {
        // Without a weapon there is no type to arm by, and the launcher is then left switched on.
        if (throwingObject == null || weapon == null) return;
        switch (weapon.weaponType)
        {
            case WeaponType.Throwable:
                var t = throwingObject.GetComponent<ThrowObject>();
                if (t != null)
                {
                    t.Enabled = true;
                    // Hands over the references that ResetThrowObject needs to enable the weapon
                    // and change the object's layer when the throw ends.
                    t.Init(weapon, throwingObject);
                }
                break;
            case WeaponType.Molotov:
                var m = throwingObject.GetComponent<Molotov>();
                if (m != null) m.Enabled = true;
                break;
            case WeaponType.Grenade:
                var e = throwingObject.GetComponent<Explosive2D>();
                if (e != null) e.Enabled = true;
                var r = throwingObject.GetComponent<DamageReciever>();
                if (r != null) r.Enabled = true;
                var f = throwingObject.GetComponent<GrenadeAutoDetonation>();
                if (f != null) f.Enabled = true;
                break;
        }
        var spin = throwingObject.GetComponent<RotateThrowObject>();
        if (spin != null)
        {
            spin.Enabled = true;
            spin.StartRotate();
        }
        // Kept last: switching the launcher off unhooks it from the stick through OnDisable, so a
        // later release throws nothing until the launcher is switched on again.
        SceneObject.SetActive(false);
    }

    /// <summary>0.2 s after the throw the object goes to "Default". A timer, not a sequence: the launcher is off by then.</summary>
    public void ChangeLayerAtThrowingObject() => Invoke(nameof(ChangeLayerNow), LayerChangeDelay);

    public void ChangeLayerNow()
    {
        // The object may have been destroyed during the delay.
        if (throwingObject != null && throwingObject.IsAlive) throwingObject.Layer = Layers.Default;
    }
}
