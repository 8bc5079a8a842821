/*
 * Builds core joints from a JointSetup and changes or reads them later through handles, which
 * index the joints list. The entry remembers the setup's kind, because rope and distance share one
 * core kind and the setters must tell them apart. Setters check the kind, write straight into the
 * core's live settings, and in many cases call Touch afterwards. Angle and translation are worked
 * out here from the bodies and the stored anchors, while speed and reactions come from the core.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using LP = Limbfall.Physics;

namespace Engine.Physics.Backend.Core;

// Joints: the core's joint for each kind, and their live settings.
internal sealed partial class CoreBackend
{
    /// <summary>
    /// Points into the list's own array, like Body, so writes change the stored entry; do not keep
    /// it over an add to the list.
    /// </summary>
    ref JointEntry Joint(int handle) => ref CollectionsMarshal.AsSpan(joints)[handle];

    public int CreateJoint(in JointSetup s)
    {
        int handle = joints.Count;
        int a = BodyCore(s.BodyA);
        // A negative BodyB means the joint is tied to the world, through the core's ground body.
        int b = s.BodyB >= 0 ? BodyCore(s.BodyB) : groundCore;
        var def = new LP.JointDef
        {
            BodyA = a,
            BodyB = b,
            LocalAnchorA = s.LocalAnchorA,
            LocalAnchorB = s.LocalAnchorB,
            CollideConnected = s.CollideConnected,
            UserData = handle,
        };
        var entry = new JointEntry
        {
            Kind = s.Kind, ReferenceAngle = s.ReferenceAngle, BodyA = s.BodyA, BodyB = s.BodyB,
            LocalAnchorA = s.LocalAnchorA, LocalAnchorB = s.LocalAnchorB, LocalAxisA = s.LocalAxisA,
        };
        switch (s.Kind)
        {
            case JointSetupKind.Hinge:
                def.Kind = LP.JointKind.Hinge;
                // The core measures the hinge from its pose within a turn; the turn counted past that is ours.
                def.ReferenceAngle = Wrap(s.ReferenceAngle);
                def.EnableLimit = s.EnableLimit;
                // Limits given in the wrong order are swapped, so the core gets lower no greater
                // than upper.
                def.LowerAngle = MathF.Min(s.LowerAngle, s.UpperAngle);
                def.UpperAngle = MathF.Max(s.LowerAngle, s.UpperAngle);
                def.EnableMotor = s.EnableMotor;
                def.MotorSpeed = s.MotorSpeed;
                def.MaxMotorTorque = s.MaxMotorTorque;
                break;
            case JointSetupKind.Fixed:
                def.Kind = LP.JointKind.Fixed;
                def.ReferenceAngle = Wrap(s.ReferenceAngle);
                def.Hertz = s.Frequency;
                def.DampingRatio = s.DampingRatio;
                break;
            case JointSetupKind.Distance:
                def.Kind = LP.JointKind.Distance;
                def.Length = s.Length;
                // A spring needs both the flag and a positive frequency; otherwise the distance is
                // made rigid.
                SetDistanceSpring(ref def, s.EnableSpring && s.Frequency > 0, s.Frequency, s.DampingRatio);
                break;
            case JointSetupKind.Rope:
                // A rope is a distance joint allowed any length from 0 up to Length, so it can go
                // slack but not stretch past its end.
                def.Kind = LP.JointKind.Distance;
                def.Length = s.Length;
                def.EnableSpring = true;
                def.MinLength = 0f;
                def.MaxLength = s.Length;
                break;
            case JointSetupKind.Wheel:
                def.Kind = LP.JointKind.Wheel;
                def.LocalAxisA = s.LocalAxisA;
                def.EnableSpring = s.Frequency > 0;
                def.Hertz = s.Frequency;
                def.DampingRatio = s.DampingRatio;
                def.EnableMotor = s.EnableMotor;
                def.MotorSpeed = s.MotorSpeed;
                def.MaxMotorTorque = s.MaxMotorTorque;
                break;
            // Target joints, which pull one body towards a world point. BodyB is replaced by the
            // ground whatever the setup says.
            default:
                def.Kind = LP.JointKind.Target;
                def.BodyB = groundCore;
                def.CollideConnected = true;
                // Turns the world anchor into the body's own frame, so the joint holds the body at
                // the spot that lies under WorldAnchor when it is created.
                def.LocalAnchorA = world.GetRotation(a).ApplyInverse(s.WorldAnchor - world.GetPosition(a));
                def.Target = s.Target;
                def.MaxForce = s.MaxForce;
                def.Hertz = s.Frequency;
                def.DampingRatio = s.DampingRatio;
                break;
        }
        entry.Core = world.CreateJoint(def);
        joints.Add(entry);
        return handle;
    }

    /// <summary>
    /// Shared by creation and SetFrequency so both set the same bounds: 0 to infinity with a
    /// spring, and both 0 without one.
    /// </summary>
    static void SetDistanceSpring(ref LP.JointDef def, bool spring, float hertz, float damping)
    {
        def.EnableSpring = spring;
        def.Hertz = hertz;
        def.DampingRatio = damping;
        def.MinLength = 0f;
        def.MaxLength = spring ? float.PositiveInfinity : 0f;
    }

    /// <summary>
    /// Brings an angle to between minus and plus half a turn. The remainder keeps its sign, so both
    /// sides need a correction: 7 gives about 0.72, 4 gives about -2.28, and -4 gives about 2.28.
    /// </summary>
    static float Wrap(float angle)
    {
        angle %= 2f * MathF.PI;
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }

    public void DestroyJoint(int joint)
    {
        ref var e = ref Joint(joint);
        if (e.Core < 0) return;
        // The core may already have dropped the joint and given its id to another. The user data
        // shows whether the id is still this handle's, so a stranger's joint is left alone.
        if (world.IsJointValid(e.Core) && world.GetJointUserData(e.Core) == joint) world.DestroyJoint(e.Core);
        e.Core = -1;
    }

    /// <summary>
    /// A reference to the core's own settings, not a copy, so an assignment through it changes the
    /// joint itself.
    /// </summary>
    ref LP.JointDef Settings(int joint) => ref world.JointSettings(Joint(joint).Core);
    void Touch(int joint) => world.TouchJoint(Joint(joint).Core);

    public void SetCollideConnected(int joint, bool collide) => Settings(joint).CollideConnected = collide;

    public void SetLimitEnabled(int joint, bool enabled)
    {
        // Other kinds ignore the call, so callers need not know the kind first.
        if (Joint(joint).Kind != JointSetupKind.Hinge) return;
        Settings(joint).EnableLimit = enabled;
        Touch(joint);
    }

    public void SetAngleLimits(int joint, float lower, float upper)
    {
        if (Joint(joint).Kind != JointSetupKind.Hinge) return;
        ref var d = ref Settings(joint);
        d.LowerAngle = MathF.Min(lower, upper);
        d.UpperAngle = MathF.Max(lower, upper);
        Touch(joint);
    }

    /// <summary>
    /// Guards the three motor setters: hinge and wheel are the kinds given motor settings at
    /// creation.
    /// </summary>
    bool HasMotor(int joint) => Joint(joint).Kind is JointSetupKind.Hinge or JointSetupKind.Wheel;

    public void SetMotorEnabled(int joint, bool enabled)
    {
        if (!HasMotor(joint)) return;
        Settings(joint).EnableMotor = enabled;
        Touch(joint);
    }

    public void SetMotorSpeed(int joint, float speed)
    {
        if (!HasMotor(joint)) return;
        Settings(joint).MotorSpeed = speed;
        Touch(joint);
    }

    public void SetMaxMotorTorque(int joint, float torque)
    {
        if (!HasMotor(joint)) return;
        Settings(joint).MaxMotorTorque = torque;
        Touch(joint);
    }

    public void SetFrequency(int joint, float hertz)
    {
        ref var e = ref Joint(joint);
        ref var d = ref Settings(joint);
        switch (e.Kind)
        {
            // The damping in force is passed back in, as the helper overwrites it. Zero hertz
            // makes the distance rigid, and a positive value turns the spring on even if the joint
            // was created without one.
            case JointSetupKind.Distance: SetDistanceSpring(ref d, hertz > 0, hertz, d.DampingRatio); break;
            case JointSetupKind.Wheel: d.Hertz = hertz; d.EnableSpring = hertz > 0; break;
            case JointSetupKind.Fixed:
            case JointSetupKind.Target: d.Hertz = hertz; break;
            // Hinges and ropes have no frequency to set, so they leave before Touch.
            default: return;
        }
        Touch(joint);
    }

    public void SetDampingRatio(int joint, float ratio)
    {
        // CreateJoint gives these two kinds no damping ratio, so there is nothing to change.
        if (Joint(joint).Kind is JointSetupKind.Hinge or JointSetupKind.Rope) return;
        Settings(joint).DampingRatio = ratio;
        Touch(joint);
    }

    public void SetLength(int joint, float length)
    {
        ref var e = ref Joint(joint);
        ref var d = ref Settings(joint);
        // A rope must move its upper bound along with its length, or it would still stop at the
        // old one. A distance joint keeps the bounds its spring state set.
        if (e.Kind == JointSetupKind.Distance) d.Length = length;
        else if (e.Kind == JointSetupKind.Rope) { d.Length = length; d.MaxLength = length; }
        else return;
        Touch(joint);
    }

    public void SetMaxForce(int joint, float force)
    {
        if (Joint(joint).Kind == JointSetupKind.Target) Settings(joint).MaxForce = force;
    }

    /// <summary>
    /// Gives the zero vector for kinds that have no target.
    /// </summary>
    public Vector2 GetTarget(int joint) => Joint(joint).Kind == JointSetupKind.Target ? Settings(joint).Target : default;

    public void SetTarget(int joint, Vector2 target)
    {
        if (Joint(joint).Kind == JointSetupKind.Target) Settings(joint).Target = target;
    }

    // The core keeps the reaction as a force and torque already.
    public Vector2 GetReactionForce(int joint, float inverseDt) => world.GetJointReactionForce(Joint(joint).Core);
    public float GetReactionTorque(int joint, float inverseDt) => world.GetJointReactionTorque(Joint(joint).Core);

    /// <summary>
    /// Uses the turn-counting GetAngle and the unwrapped reference angle, so the result can exceed
    /// a turn: body angles 0.5 and 7.5 with reference 0 give 7. The core's hinge was given only the
    /// wrapped reference. A joint tied to the world counts that side as angle 0.
    /// </summary>
    public float GetJointAngle(int joint)
    {
        ref var e = ref Joint(joint);
        if (e.Kind != JointSetupKind.Hinge) return 0f;
        float a = e.BodyA >= 0 ? GetAngle(e.BodyA) : 0f;
        float b = e.BodyB >= 0 ? GetAngle(e.BodyB) : 0f;
        return b - a - e.ReferenceAngle;
    }

    public float GetJointSpeed(int joint)
    {
        ref var e = ref Joint(joint);
        return e.Kind is JointSetupKind.Hinge or JointSetupKind.Wheel ? world.GetJointSpeed(e.Core) : 0f;
    }

    /// <summary>
    /// Signed distance from anchor A to anchor B along the wheel's axis, which turns with body A.
    /// An offset of (3, 4) on axis (0, 1) gives 4. The axis must have length 1, or the result is
    /// scaled by its length.
    /// </summary>
    public float GetJointTranslation(int joint)
    {
        ref var e = ref Joint(joint);
        if (e.Kind != JointSetupKind.Wheel) return 0f;
        var pa = GetWorldPoint(e.BodyA, e.LocalAnchorA);
        // Without a body B, the anchor is taken as a world position already.
        var pb = e.BodyB >= 0 ? GetWorldPoint(e.BodyB, e.LocalAnchorB) : e.LocalAnchorB;
        var axis = GetWorldVector(e.BodyA, e.LocalAxisA);
        return Vector2.Dot(pb - pa, axis);
    }
}
