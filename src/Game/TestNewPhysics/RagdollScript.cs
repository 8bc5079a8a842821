using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;

/// <summary>
/// The ragdoll switcher: collects the limbs in the first two frames, poses them, records their break forces,
/// then switches the body between posed and loose, kinematic and dynamic, and applies the break-force presets.
/// </summary>
public sealed class RagdollScript : Behaviour
{
    public const float BF_CAMPAGN = 3500f;
    public const float BF_SANDBOX = 10000f;
    public const int ExplodeThreshold = 50;
    public const int TurnSettleSteps = 5;

    public Animator? rigAnimator;
    public List<CharacterPart> parts = new();
    public List<HingeJoint2D> jointsToIgnoreUseLimits = new();
    public List<Collider2D> ragdollColliders = new();
    public List<float> initialBreakForces = new();
    public int tmpIndex;
    public BodyType tmpRbType;
    public float wfs = 0.3f;

    // Recorded break force per jointed limb, kept with its limb (parts may be destroyed later).
    readonly Dictionary<CharacterPart, float> breakForceOf = new();
    TimedSequence? setUp;
    TimedSequence? pendingSimulationOff;
    CharacterBehaviour? character;

    public bool IsSetUp { get; private set; }

    public List<CharacterPart> GetParts() => parts;
    public List<Collider2D> GetPartsColliders() => ragdollColliders;

    protected override void Awake() => character = GetComponentInParent<CharacterBehaviour>(includeInactive: true);

    protected override void Start() => setUp = StartSequence(SetUp());

    IEnumerator SetUp()
    {
        if (rigAnimator != null) rigAnimator.Enabled = false;
        yield return Wait.EndOfFrame;
        parts = new List<CharacterPart>(GetComponentsInChildren<CharacterPart>());
        foreach (var p in parts) p.UpdateJointsNew();
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        FinishSetUp();
    }

    void FinishSetUp()
    {
        setUp = null;
        Record();
        IsSetUp = true;
        // A character that died during its first frames stays loose instead of being posed.
        bool dead = character != null && character.Status == CharacterStatus.Dead;
        SwitchRagdoll(dead);
        if (rigAnimator != null) rigAnimator.Enabled = true;
    }

    void Record()
    {
        foreach (var p in parts)
        {
            if (p.partCol != null) ragdollColliders.Add(p.partCol);
            if (EngineObject.Alive(p.partJoint))
            {
                initialBreakForces.Add(p.partJoint!.BreakForce);
                breakForceOf[p] = p.partJoint.BreakForce;
            }
        }
    }

    /// <summary>
    /// Stops what the switcher has pending (the delayed simulation-off) but not its set-up: a body stopped
    /// during its first two frames must still collect its limbs.
    /// </summary>
    public void StopPendingSequences()
    {
        StopSequence(pendingSimulationOff);
        pendingSimulationOff = null;
    }

    public void SwitchRagdoll(bool flag)
    {
        foreach (var p in parts)
        {
            if (!EngineObject.Alive(p)) continue;
            if (EngineObject.Alive(p.partJoint) && !jointsToIgnoreUseLimits.Contains(p.partJoint!)) p.partJoint!.UseLimits = false;
            if (flag) p.ActivateRagdoll();
            else p.DeactivateRagdoll();
        }
    }

    public void SetKinematic(bool flag)
    {
        foreach (var p in parts)
        {
            if (!EngineObject.Alive(p) || p.partRB == null) continue;
            p.partRB.BodyType = flag ? BodyType.Kinematic : BodyType.Dynamic;
            p.partRB.Velocity = Vector2.Zero;
        }
        // A quick leave cancels the simulation-off still waiting from the enter.
        StopSequence(pendingSimulationOff);
        pendingSimulationOff = null;
        if (flag) pendingSimulationOff = StartSequence(DelayedSimulationOff());
        else EnableSimulation();
    }

    IEnumerator DelayedSimulationOff()
    {
        yield return Wait.Seconds(wfs);
        pendingSimulationOff = null;
        DisableSimulation();
    }

    public void EnableSimulation() { foreach (var p in parts) if (EngineObject.Alive(p)) p.SetSimulation(true); }

    public void DisableSimulation() { foreach (var p in parts) if (EngineObject.Alive(p)) p.SetSimulation(false); }

    public void SetBonesBreakForce(float newBF)
    {
        if (breakForceOf.Count == 0) return;
        foreach (var p in parts)
        {
            if (!EngineObject.Alive(p) || !EngineObject.Alive(p.partJoint)) continue;
            if (!breakForceOf.TryGetValue(p, out float recorded)) continue;
            p.partJoint!.BreakForce = newBF == BF_CAMPAGN ? recorded : newBF;
        }
    }

    public void SetCampagnBones() => SetBonesBreakForce(BF_CAMPAGN);
    public void SetSandboxBones() => SetBonesBreakForce(BF_SANDBOX);

    public void ExplodeRagdoll()
    {
        foreach (var p in parts)
        {
            int draw = GameRandom.Range(0, 100);
            if (draw > ExplodeThreshold && EngineObject.Alive(p)) p.ForceBreakJoint();
        }
    }

    public void DestroyCharacter()
    {
        // The game removes this body while the scene goes on: a player's death still due must reach the lose flow.
        GetComponentInParent<CharacterBehaviour>(includeInactive: true)?.AnnouncePendingPlayerDeath();
        foreach (var p in parts) if (EngineObject.Alive(p)) EngineObject.Destroy(p.SceneObject);
        var root = Transform.Parent;
        EngineObject.Destroy(root != null ? root.SceneObject : SceneObject);
    }

    /// <summary>
    /// After the body was mirrored: the limbs' bodies take their mirrored places at once and every intact
    /// joint is made again there, so the turn does not tear the limbs off.
    /// </summary>
    public void RejoinAfterTurn()
    {
        Physics2D.SyncTransforms();
        var all = GetComponentsInChildren<HingeJoint2D>();
        StopSequence(turnSettle);
        RestoreTurnForces();
        foreach (var j in all)
        {
            if (!j.Enabled || j.IsBroken) continue;
            j.Enabled = false;
            j.Enabled = true;
            // The reversal itself pulls hard for a step or two; the joints ride it out, then take back their force.
            turnJoints.Add(j);
            turnForces.Add(j.BreakForce);
            j.BreakForce = float.PositiveInfinity;
        }
        turnSettle = StartSequence(SettleAfterTurn());
        // Followers that already stepped before the mirror asked to turn toward the old facing's pose.
        foreach (var b in GetComponentsInChildren<Balance>())
            if (b.Enabled) b.Follow();
    }

    readonly List<HingeJoint2D> turnJoints = new();
    readonly List<float> turnForces = new();
    TimedSequence? turnSettle;

    IEnumerator SettleAfterTurn()
    {
        for (int i = 0; i < TurnSettleSteps; i++) yield return Wait.FixedStep;
        turnSettle = null;
        RestoreTurnForces();
    }

    void RestoreTurnForces()
    {
        for (int i = 0; i < turnJoints.Count; i++)
            if (EngineObject.Alive(turnJoints[i]) && float.IsPositiveInfinity(turnJoints[i].BreakForce)) turnJoints[i].BreakForce = turnForces[i];
        turnJoints.Clear();
        turnForces.Clear();
    }

    /// <summary>
    /// Carries the limbs' motion across the mirror: each limb keeps its motion relative to the body, its
    /// sideways part reversed, on top of the body's new velocity. Their spin is dropped: it belongs to the old
    /// pose, and the followers give the mirrored pose its own from this step on (kept or reversed, it flung
    /// the legs into the ground and the body up).
    /// </summary>
    public void MirrorLimbVelocities(Vector2 bodyBefore, Vector2 bodyAfter)
    {
        foreach (var p in GetComponentsInChildren<CharacterPart>())
        {
            var rb = p.partRB;
            if (rb == null || rb.BodyType != BodyType.Dynamic) continue;
            var relative = rb.Velocity - bodyBefore;
            rb.Velocity = bodyAfter + new Vector2(-relative.X, relative.Y);
            rb.AngularVelocity = 0f;
        }
    }

    /// <summary>Mirrors the authored limits of the joints that keep them when the body turns round.</summary>
    public void MirrorKeptLimits()
    {
        foreach (var j in jointsToIgnoreUseLimits)
        {
            if (!EngineObject.Alive(j)) continue;
            var l = j.Limits;
            j.Limits = new JointAngleLimits(-l.Max, -l.Min);
        }
    }
}
