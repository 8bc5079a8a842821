using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Sandbox.Weapons;

namespace Sandbox.Character;

/// <summary>One limb: answers "OnHit", hard contacts, joint breaks, flesh loss, blood, and the per-limb ragdoll switches.</summary>
public sealed partial class CharacterPart : Behaviour
{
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
    public int bloodsplatAmount = 12;
    public int currentBloodsplatAmount;
    public float burnAmount = 1f;
    public Vector2 impulse;

    public PartType PartType => type;
    public CapsuleCollider2D? Collider => partCol;
    public CharacterFleshOffActivator? GetCharacterFleshOffActivator() => characterFleshOffScript;

    public void OnHit(BulletData bulletData) { }
    public void ForceBreakJoint() { }
    public void BreakJoint() { }
    public void SetSimulation(bool flag) { if (partRB != null) partRB.Simulated = flag; }
    public void UpdateJointsNew() { }
    public void ActivateRagdoll() { }
    public void DeactivateRagdoll() { }
    public void EnableRagdoll() { }
    public void DisableRagdoll() { }
    public void SetJointsData(PartJoints? normalJoints, PartJoints? flippedJoints) { }
    public void Flip() { }
    public void UpdateJoints() { }
    public void SetStartFlip(bool flipValue) => isFlippedFlag = flipValue;
    public void SpawnBloodsplat(Vector2 point, Transform parent, bool isPart) { }
    public Vector2 ComputeTotalImpulse(Collision2D contact) => impulse;
}
