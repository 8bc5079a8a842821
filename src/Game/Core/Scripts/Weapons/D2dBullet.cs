using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Sandbox.Weapons;

/// <summary>
/// A bullet: flies straight along its own x axis and each physics step sweeps a ray over the path behind it
/// (from the spawn point until the flight exceeds <see cref="MaxLength"/>); the first thing found is hit.
/// Bullets are never physics bodies.
/// </summary>
public class D2dBullet : Behaviour
{
    public string? IgnoreTag;
    public LayerMask RaycastMask = Physics2D.DefaultRaycastLayers;
    public Template? ExplosionPrefab;
    public float Speed = 60f;
    public float MaxLength = 3f;
    public Vector2 newPosition;
    public Vector2 oldPosition;
    public float rayLength;
    public Vector2 rayDirection;
    public RaycastHit2D hit;
    public int moveDirection = 1;
    public BulletData bulletData = new();
    public RigidBody2D? tmpRB;
    public D2dExplosion? tmpExplosion;

    /// <summary>Set by the first hit: a bullet on its way out sweeps no more, even when another physics step runs in the same frame.</summary>
    protected bool spent;

    public bool Spent => spent;

    public void AddWeaponData(WeaponData weaponData) => bulletData.weaponData = weaponData;

    protected override void Start() => oldPosition = Transform.Position;

    protected override void FixedUpdate()
    {
        if (spent) return;
        BeginSweep();
        hit = FirstHit();
        ClampSweep();
        if (hit.Collider != null && !(IgnoreTag is { Length: > 0 } && hit.Collider.CompareTag(IgnoreTag)))
            HitCollider(hit);
        Move();
    }

    protected void BeginSweep()
    {
        newPosition = Transform.Position;
        var d = newPosition - oldPosition;
        rayLength = d.Length();
        rayDirection = rayLength > 1e-5f ? d / rayLength : Vector2.Zero;
    }

    /// <summary>After the sweep: the ray keeps at most <see cref="MaxLength"/> behind the bullet.</summary>
    protected void ClampSweep()
    {
        if (rayLength <= MaxLength) return;
        oldPosition = newPosition - rayDirection * MaxLength;
        rayLength = MaxLength;
    }

    protected void Move()
    {
        Transform.Position += Transform.Right * (Speed * moveDirection * Time.FixedDeltaTime);
    }

    RaycastHit2D FirstHit()
    {
        sweepHits.Clear();
        Physics2D.RayCastAll(oldPosition, rayDirection, rayLength, sweepHits, RaycastMask);
        for (int i = 0; i < sweepHits.Count; i++)
            if (Sees(sweepHits[i])) return sweepHits[i];
        return default;
    }

    protected readonly List<RaycastHit2D> sweepHits = new();

    /// <summary>Sensors (pickup zones, checkpoints) and "Ignore Raycast" objects neither stop nor take a bullet.</summary>
    protected static bool Sees(in RaycastHit2D h) =>
        h.Collider != null && !h.Collider.IsTrigger && h.Collider.SceneObject.Layer != Layers.IgnoreRaycast;

    /// <summary>Hole, push, "OnHit", then the bullet goes at the end of the frame.</summary>
    protected void HitCollider(in RaycastHit2D h)
    {
        var col = h.Collider!;
        var wd = bulletData.weaponData;
        if (ExplosionPrefab != null)
        {
            var fx = SceneObject.Instantiate(ExplosionPrefab, h.Point, 0f);
            tmpExplosion = fx.GetComponent<D2dExplosion>();
            if (tmpExplosion != null) tmpExplosion.StampSize = new Vector2(wd.bulletHoleSize, wd.bulletHoleSize);
        }
        tmpRB = col.GetComponent<RigidBody2D>();
        if (tmpRB != null) Rigidbody2DExt.AddExplosionForce(tmpRB, wd.bulletImpactForce, h.Point, null, ForceMode2D.Force);
        bulletData.hitPoint = h.Point;
        col.SceneObject.SendMessage("OnHit", bulletData);
        spent = true;
        Destroy(SceneObject);
    }
}
