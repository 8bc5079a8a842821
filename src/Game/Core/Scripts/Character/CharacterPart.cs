using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Weapons;

namespace Sandbox.Character;

/// <summary>One limb: answers "OnHit", hard contacts, joint breaks, flesh loss, blood, and the per-limb ragdoll switches.</summary>
public sealed class CharacterPart : Behaviour
{
    public const string VehicleTag = "Vehicle";
    public const string TrapTag = "Trap";
    public const float VehicleKillImpulse = 10f;
    public const float VehicleBreakImpulse = 20f;
    public const float DeadBloodSpawnVelocity = 3.5f;
    public const float BurnStep = 0.05f;

    public PartType type = PartType.None;
    public SceneObject? boneObject;
    public bool isRootBone;
    public bool isFlippedFlag;
    public List<CharacterBleedPoint> bleedPoints = new();
    public CharacterFleshOffActivator? characterFleshOffScript;
    public int shotsForFleshOff = 2;
    public int currentShotsForFleshOff;
    public RigidBody2D? partRB;
    public CapsuleCollider2D? partCol;
    public HingeJoint2D? partJoint;
    public Balance? partBalanceScript;
    public copyAnim? copyScript;
    public PartJoints? normalJoints, flippedJoints, currentPartJoints;
    public Vector2 initialPos;
    public float initialRot;
    public Vector2 currentPos;
    public JointAngleLimits tmpLimits;
    public CharacterBehaviour? charController;
    public CharacterParticlesController? bloodController;
    public bool isBone, isHead;
    public int tmpDmg;
    public Vector2 tmpImpulse;
    public float partHP = 100f;
    public float bloodSpawnVelocity = 5f;
    public SceneObject? tmpBloodObject;
    public Renderer? tmpBloodRenderer, tmpParentRenderer;
    public float burnAmount = 1f;
    public int bloodsplatAmount = 12;
    public int currentBloodsplatAmount;
    public ContactPoint2D contact;
    public int contactCount;
    public Vector2 impulse;

    // Crushing collects the joints below the limb once; kept to avoid a list per crush.
    static readonly List<HingeJoint2D> crushJoints = new();

    public PartType PartType => type;
    public CapsuleCollider2D? Collider => partCol;
    public CharacterFleshOffActivator? GetCharacterFleshOffActivator() => characterFleshOffScript;

    bool IsV2 => charController != null && charController.characterVersion == CharacterVersion.v2;
    bool IsDead => charController != null && charController.Status == CharacterStatus.Dead;

    /// <summary>The pose follower this limb uses: <see cref="copyAnim"/> on version-2 bodies, <see cref="Balance"/> on version-3.</summary>
    public Behaviour? Follower => IsV2 ? copyScript : partBalanceScript;

    protected override void Awake()
    {
        partRB = GetComponent<RigidBody2D>();
        partCol = GetComponent<CapsuleCollider2D>();
        partJoint = GetComponent<HingeJoint2D>();
        partBalanceScript = GetComponent<Balance>();
        copyScript = GetComponent<copyAnim>();
        charController = GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        bloodController = GetComponentInParent<CharacterParticlesController>(includeInactive: true);
        initialPos = Transform.LocalPosition;
        initialRot = Transform.LocalRotation;
        currentPos = initialPos;
        // The version picks one follower; the other one never runs on this limb.
        Behaviour? unused = IsV2 ? partBalanceScript : copyScript;
        if (unused != null) unused.Enabled = false;
        SetFollower(false);
    }

    void SetFollower(bool on)
    {
        var f = Follower;
        if (f != null) f.Enabled = on;
    }

    bool HasJoint => EngineObject.Alive(partJoint) && !partJoint!.IsBroken;

    // ---- hits ----

    public void OnHit(BulletData bulletData)
    {
        tmpDmg = bulletData.weaponData.bulletDamage;
        currentShotsForFleshOff++;
        isHead = type == PartType.Head && !IsDead;
        if (currentShotsForFleshOff < shotsForFleshOff) isBone = false;
        else
        {
            if (EngineObject.Alive(characterFleshOffScript)) characterFleshOffScript!.FleshOff();
            isBone = true;
        }
        if (type == PartType.Head) tmpDmg *= 2;
        if (charController != null && !IsDead) charController.ChangeHP(-tmpDmg);
        bloodController?.SpawnHitPrefab(bulletData.hitPoint, Transform, isBone, isHead);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.SceneObject;
        contactCount = collision.ContactCount;
        if (contactCount > 0) contact = collision.GetContact(0);

        if (other.CompareTag(VehicleTag))
        {
            tmpImpulse = ComputeTotalImpulse(collision);
            float strength = tmpImpulse.Length();
            if (strength >= VehicleKillImpulse)
            {
                charController?.SetDead();
                if (strength >= VehicleBreakImpulse) ForceBreakJoint();
                if (contactCount > 0) bloodController?.SpawnHitPrefab(contact.Point, Transform, false, false);
            }
        }

        if ((other.Layer == GameLayers.Bullet || other.CompareTag(TrapTag)) && contactCount > 0)
            bloodController?.SpawnHitPrefab(contact.Point, Transform, false, false);

        if (charController != null && charController.characterVersion == CharacterVersion.v3
            && other.Layer == GameLayers.Ground)
            GroundContact(collision, other);
    }

    void GroundContact(Collision2D collision, SceneObject ground)
    {
        if (IsDead) bloodSpawnVelocity = DeadBloodSpawnVelocity;
        float speed = HardContactSpeed();
        if (speed <= bloodSpawnVelocity) return;
        if (!IsDead) charController!.ChangeHP(-1);
        if (contactCount == 0) return;
        var point = contact.Point;
        SpawnBloodsplat(point, ground.Transform, false);
        var flesh = characterFleshOffScript;
        // A piece that has fallen off still takes splats for the 3 s it lies about.
        if (currentBloodsplatAmount < bloodsplatAmount && EngineObject.Alive(flesh))
            SpawnBloodsplat(point, flesh!.Transform, true);
        partHP -= speed;
        if (partHP < 0) Crush(point);
    }

    /// <summary>
    /// The limb's vertical speed once the solver has acted, counted as far as the touched face meets it: all of
    /// it on the ground's top (a limb still driving down) or a board's underside (a head driving up), none
    /// along a step's or a board's side, and none when the limb is moving away from the face. A body that
    /// walks into a step, jumps beside one or brushes a board's edge is not landing on anything.
    /// </summary>
    float HardContactSpeed()
    {
        if (partRB == null) return 0f;
        float vy = partRB.Velocity.Y;
        if (contactCount == 0) return MathF.Abs(vy);
        // The normal points from the face to the limb.
        return MathF.Max(0f, -vy * contact.Normal.Y);
    }

    void Crush(Vector2 point)
    {
        bloodController?.SpawnHitPrefab(point, Transform, false, false);
        // Collect first, inactive ones included: switching the limb off must not hide its joints.
        crushJoints.Clear();
        SceneObject.GetComponentsInChildren(crushJoints, includeInactive: true);
        var joints = crushJoints.ToArray();
        SceneObject.SetActive(false);
        foreach (var j in joints)
        {
            var part = j.GetComponent<CharacterPart>();
            part?.ForceBreakJoint();
        }
        if (boneObject != null) boneObject.SetActive(false);
    }

    public Vector2 ComputeTotalImpulse(Collision2D c)
    {
        for (int i = 0; i < c.ContactCount; i++)
        {
            var p = c.GetContact(i);
            impulse += p.Normal * p.NormalImpulse + new Vector2(p.Normal.Y, -p.Normal.X) * p.TangentImpulse;
        }
        return impulse;
    }

    public void SpawnBloodsplat(Vector2 point, Transform parent, bool isPart)
    {
        if (bloodController == null) return;
        var splat = bloodController.SpawnBloodsplat(point, parent);
        if (splat == null) return;
        if (!isPart) GroundBloodMarks.Add(splat);
        tmpBloodObject = splat;
        tmpBloodRenderer = splat.GetComponent<Renderer>();
        tmpParentRenderer = parent.SceneObject.GetComponent<Renderer>();
        // A ground that draws nothing leaves the splat on its own sorting.
        if (tmpBloodRenderer != null && tmpParentRenderer != null)
        {
            tmpBloodRenderer.SortingLayerName = tmpParentRenderer.SortingLayerName;
            tmpBloodRenderer.SortingOrder = tmpParentRenderer.SortingOrder + 1;
        }
        if (isPart)
        {
            if (tmpParentRenderer != null)
            {
                burnAmount = Math.Clamp(tmpParentRenderer.BurnAmount - BurnStep, 0f, 1f);
                tmpParentRenderer.BurnAmount = burnAmount;
            }
            currentBloodsplatAmount++;
        }
    }

    // ---- joint breaks ----

    protected override void OnJointBreak2D(Joint2D joint)
    {
        if (joint == partJoint) BreakJoint();
    }

    public void ForceBreakJoint()
    {
        if (!HasJoint || !partJoint!.Enabled) return;
        BreakJoint();
        partJoint.Enabled = false;
    }

    public void BreakJoint()
    {
        Transform.SetParent(null, worldPositionStays: true);
        SetFollower(false);
        charController?.SetDead();
        foreach (var bp in bleedPoints)
            if (EngineObject.Alive(bp)) bp.SpawnBlood();
    }

    // ---- switches ----

    public void SetSimulation(bool flag) { if (partRB != null) partRB.Simulated = flag; }

    public void UpdateJointsNew()
    {
        Transform.LocalPosition = initialPos;
        Transform.LocalRotation = initialRot;
    }

    public void ActivateRagdoll()
    {
        SetFollower(false);
        if (IsV2 && type == PartType.LowerBody && partRB != null) partRB.FreezeRotation = false;
    }

    public void DeactivateRagdoll()
    {
        SetFollower(true);
        if (IsV2 && partRB != null)
        {
            partRB.Velocity = Vector2.Zero;
            if (type == PartType.LowerBody) partRB.FreezeRotation = true;
        }
        Transform.LocalRotation = initialRot;
    }

    public void EnableRagdoll()
    {
        if (partRB != null) partRB.BodyType = BodyType.Dynamic;
        SetFollower(true);
        if (!isRootBone && EngineObject.Alive(partJoint)) partJoint!.Enabled = true;
    }

    public void DisableRagdoll()
    {
        if (partRB != null) partRB.BodyType = BodyType.Kinematic;
        if (!isRootBone && EngineObject.Alive(partJoint)) partJoint!.Enabled = false;
        SetFollower(true);
    }

    public void SetStartFlip(bool flipValue) => isFlippedFlag = flipValue;

    public void Flip()
    {
        isFlippedFlag = !isFlippedFlag;
        UpdateJoints();
    }

    public void SetJointsData(PartJoints? normalJoints, PartJoints? flippedJoints)
    {
        this.normalJoints = normalJoints;
        this.flippedJoints = flippedJoints;
        UpdateJoints();
    }

    public void UpdateJoints()
    {
        currentPos = Transform.LocalPosition;
        currentPartJoints = isFlippedFlag ? flippedJoints : normalJoints;
        SetFollower(false);
        var data = currentPartJoints;
        if (!isRootBone && data != null && EngineObject.Alive(partJoint))
        {
            partJoint!.UseLimits = data.useLimits;
            if (data.useLimits)
            {
                tmpLimits = new JointAngleLimits(data.limits.X, data.limits.Y);
                partJoint.Limits = tmpLimits;
            }
            if (data.hasBreakForce) partJoint.BreakForce = data.breakForce;
        }
        SetFollower(true);
        if (!isRootBone) Transform.LocalPosition = currentPos;
        Transform.LocalRotation = isFlippedFlag ? -initialRot : initialRot;
    }
}
