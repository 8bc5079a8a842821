using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Two-bone limb IK in the plane (upper arm, forearm, hand): turns the two bones so the end effector
/// reaches the target, bending the middle joint to one side (<see cref="Flip"/> picks the other). A target
/// out of reach gets the limb pointing straight at it. A mirrored limb (negative scale above it) bends the
/// mirrored way, so a character facing left bends its elbow as it does facing right.
/// Runs after the animator (after-frame update), or from its <see cref="IKManager2D"/> when it has one.
/// </summary>
public sealed class TwoBoneIK : Behaviour
{
    public Transform? Upper { get; set; }
    public Transform? Lower { get; set; }
    public Transform? EndEffector { get; set; }
    public Transform? Target { get; set; }
    public bool Flip { get; set; }
    float weight = 1f;

    /// <summary>0 leaves the animated pose, 1 is the full solution.</summary>
    public float Weight { get => weight; set => weight = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    /// <summary>The manager that runs this solver; a managed solver does not run on its own.</summary>
    public IKManager2D? Manager { get; internal set; }

    /// <summary>Sets the chain from the effector: its parent is the lower bone, the grandparent the upper.</summary>
    public void SetChainFromEffector(Transform effector)
    {
        EndEffector = effector;
        Lower = effector.Parent;
        Upper = Lower?.Parent;
    }

    protected internal override void LateUpdate()
    {
        if (Manager == null) Solve();
    }

    /// <summary>Solves once now, at this solver's weight times <paramref name="weightScale"/>.</summary>
    public void Solve(float weightScale = 1f)
    {
        float w = Math.Clamp(weight * weightScale, 0f, 1f);
        if (w <= 0f || !Live(Upper) || !Live(Lower) || !Live(EndEffector) || !Live(Target)) return;
        var upper = Upper!;
        var lower = Lower!;
        Vector2 root = upper.Position, joint = lower.Position, tip = EndEffector!.Position, target = Target!.Position;
        float l1 = Vector2.Distance(root, joint), l2 = Vector2.Distance(joint, tip);
        Vector2 toTarget = target - root;
        float d = toTarget.Length();
        if (l1 < 1e-5f || l2 < 1e-5f || d < 1e-5f) return;

        // Law of cosines for the angle at the root between the target line and the upper bone.
        float cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float side = (Flip ? -1f : 1f) * upper.Handedness;
        float aim = MathUtil.Angle(toTarget);
        float upperGoal = aim + side * MathF.Acos(cos) * MathUtil.Rad2Deg;
        Vector2 solvedJoint = root + MathUtil.Rotate(new Vector2(l1, 0f), upperGoal);
        float lowerGoal = MathUtil.Angle(target - solvedJoint);

        float upperNow = MathUtil.Angle(joint - root), lowerNow = MathUtil.Angle(tip - joint);
        float upperTurn = MathUtil.DeltaAngle(upperNow, upperGoal) * w;
        float lowerTurn = MathUtil.DeltaAngle(lowerNow, lowerGoal) * w;
        // Turning the world rotation turns the bone's world direction by as much, mirrored or not;
        // the forearm turns with the upper arm, so it only needs the rest of its own turn.
        upper.Rotation += upperTurn;
        lower.Rotation += lowerTurn - upperTurn;
    }

    static bool Live(Transform? t) => t != null && t.IsAlive;
}
