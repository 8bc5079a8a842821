/*
 * Builds the library joint that matches a JointSetup and adjusts it afterwards through an integer
 * handle. CreateJoint appends the joint to the joints list and stores the index in its Tag;
 * DestroyJoint empties that slot so other handles keep their meaning. Settings that only some
 * kinds have are applied by testing the concrete joint type: on other kinds the setters do nothing
 * and the getters return zero, so a caller need not know which kind it holds.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics.Backend.Aether;

// Joints: the library's joint for each kind, and their live settings.
internal sealed partial class AetherBackend
{
    public int CreateJoint(in JointSetup s)
    {
        var a = B(s.BodyA);
        // A negative BodyB leaves b null. Only the default branch builds its joint without using
        // b.
        var b = s.BodyB >= 0 ? B(s.BodyB) : null;
        Joint made;
        switch (s.Kind)
        {
            case JointSetupKind.Hinge:
                {
                    // The final false says the anchors are already in each body's local space.
                    // Joint angles are B's angle minus A's minus ReferenceAngle: with bodies at
                    // 0.2 and 0.7 and a reference of 0.5, the hinge stands at 0 and the limits
                    // count from there.
                    var j = new RevoluteJoint(a, b, s.LocalAnchorA.ToAether(), s.LocalAnchorB.ToAether(), false)
                    {
                        ReferenceAngle = s.ReferenceAngle,
                    };
                    j.SetLimits(s.LowerAngle, s.UpperAngle);
                    j.MotorEnabled = s.EnableMotor;
                    j.MotorSpeed = s.MotorSpeed;
                    j.MaxMotorTorque = s.MaxMotorTorque;
                    j.LimitEnabled = s.EnableLimit;
                    made = j;
                    break;
                }
            case JointSetupKind.Wheel:
                {
                    // The constructor below is called with world coordinates, so the local axis is
                    // first turned into a world direction by A's rotation.
                    var axis = a.GetWorldVector(s.LocalAxisA.ToAether());
                    var j = new WheelJoint(a, b, s.WorldAnchor.ToAether(), axis, true)
                    {
                        LocalAnchorB = s.LocalAnchorB.ToAether(),
                        Frequency = s.Frequency,
                        DampingRatio = s.DampingRatio,
                        MotorSpeed = s.MotorSpeed,
                        MaxMotorTorque = s.MaxMotorTorque,
                        MotorEnabled = s.EnableMotor,
                    };
                    // The constructor derives both local anchors from the one world point. The
                    // configured ones replace them, B's in the initializer and A's here, so
                    // anchors that do not coincide are kept apart.
                    j.LocalAnchorA = s.LocalAnchorA.ToAether();
                    made = j;
                    break;
                }
            case JointSetupKind.Distance:
                // Length is set in both cases because the constructor would otherwise keep the
                // distance between the anchors at creation. Without a spring the frequency stays
                // at the library's zero, which makes the joint rigid.
                made = s.EnableSpring
                    ? new DistanceJoint(a, b, s.LocalAnchorA.ToAether(), s.LocalAnchorB.ToAether(), false)
                    {
                        Length = s.Length,
                        Frequency = s.Frequency,
                        DampingRatio = s.DampingRatio,
                    }
                    : new DistanceJoint(a, b, s.LocalAnchorA.ToAether(), s.LocalAnchorB.ToAether(), false) { Length = s.Length };
                break;
            case JointSetupKind.Rope:
                // A rope only limits the distance from above: the anchors may come closer than
                // Length but not move further apart.
                made = new RopeJoint(a, b, s.LocalAnchorA.ToAether(), s.LocalAnchorB.ToAether(), false) { MaxLength = s.Length };
                break;
            case JointSetupKind.Fixed:
                // EnableSpring is not consulted here, so Frequency alone decides: zero welds
                // rigidly, a higher value gives a soft joint.
                made = new WeldJoint(a, b, s.LocalAnchorA.ToAether(), s.LocalAnchorB.ToAether(), false)
                {
                    ReferenceAngle = s.ReferenceAngle,
                    FrequencyHz = s.Frequency,
                    DampingRatio = s.DampingRatio,
                };
                break;
            // Any remaining kind becomes a joint that drags body A towards a world point.
            default:
                {
                    var j = new FixedMouseJoint(a, s.WorldAnchor.ToAether())
                    {
                        MaxForce = s.MaxForce,
                        Frequency = s.Frequency,
                        DampingRatio = s.DampingRatio,
                    };
                    // The constructor ties the joint to the body at WorldAnchor and takes that
                    // same point as the goal. Moving the goal afterwards makes the body's grabbed
                    // point travel from WorldAnchor to Target.
                    j.WorldAnchorB = s.Target.ToAether();
                    made = j;
                    break;
                }
        }
        int handle = joints.Count;
        // Set before world.Add, which reads it to decide whether contacts already existing between
        // the two bodies must be filtered again.
        made.CollideConnected = s.CollideConnected;
        made.Tag = handle;
        world.Add(made);
        joints.Add(made);
        // Adding a joint does not wake its bodies, and a sleeping pair would not react to it.
        // BodyB is null for the joint that drags one body.
        made.BodyA.Awake = true;
        made.BodyB?.Awake = true;
        return handle;
    }

    public void DestroyJoint(int joint)
    {
        var j = joints[joint];
        // An emptied slot means the joint was already destroyed, so a second call does nothing.
        if (j == null) return;
        // Removing a body also takes its joints out of the world. Such a joint only needs its tag
        // and slot cleared here.
        if (j.World == world) world.Remove(j);
        j.Tag = null;
        joints[joint] = null;
    }

    public void SetCollideConnected(int joint, bool collide) => J(joint).CollideConnected = collide;

    public void SetLimitEnabled(int joint, bool enabled)
    {
        if (J(joint) is RevoluteJoint r) r.LimitEnabled = enabled;
    }

    public void SetAngleLimits(int joint, float lower, float upper)
    {
        if (J(joint) is RevoluteJoint r) r.SetLimits(lower, upper);
    }

    public void SetMotorEnabled(int joint, bool enabled)
    {
        switch (J(joint))
        {
            case RevoluteJoint r: r.MotorEnabled = enabled; break;
            case WheelJoint w: w.MotorEnabled = enabled; break;
        }
    }

    public void SetMotorSpeed(int joint, float speed)
    {
        switch (J(joint))
        {
            case RevoluteJoint r: r.MotorSpeed = speed; break;
            case WheelJoint w: w.MotorSpeed = speed; break;
        }
    }

    public void SetMaxMotorTorque(int joint, float torque)
    {
        switch (J(joint))
        {
            case RevoluteJoint r: r.MaxMotorTorque = torque; break;
            case WheelJoint w: w.MaxMotorTorque = torque; break;
        }
    }

    /// <summary>
    /// For distance and weld joints the value also switches the spring: zero makes them rigid,
    /// anything above makes them give.
    /// </summary>
    public void SetFrequency(int joint, float hertz)
    {
        switch (J(joint))
        {
            case WheelJoint w: w.Frequency = hertz; break;
            case DistanceJoint d: d.Frequency = hertz; break;
            case WeldJoint f: f.FrequencyHz = hertz; break;
            case FixedMouseJoint m: m.Frequency = hertz; break;
        }
    }

    public void SetDampingRatio(int joint, float ratio)
    {
        switch (J(joint))
        {
            case WheelJoint w: w.DampingRatio = ratio; break;
            case DistanceJoint d: d.DampingRatio = ratio; break;
            case WeldJoint f: f.DampingRatio = ratio; break;
            case FixedMouseJoint m: m.DampingRatio = ratio; break;
        }
    }

    /// <summary>
    /// The same number is an exact rest length for a distance joint but only an upper limit for a
    /// rope.
    /// </summary>
    public void SetLength(int joint, float length)
    {
        switch (J(joint))
        {
            case DistanceJoint d: d.Length = length; break;
            case RopeJoint r: r.MaxLength = length; break;
        }
    }

    public void SetMaxForce(int joint, float force)
    {
        if (J(joint) is FixedMouseJoint m) m.MaxForce = force;
    }

    /// <summary>
    /// Other kinds return (0, 0), which cannot be told from a real target at the origin.
    /// </summary>
    public Vector2 GetTarget(int joint) => J(joint) is FixedMouseJoint m ? m.WorldAnchorB.ToNumerics() : default;

    public void SetTarget(int joint, Vector2 target)
    {
        if (J(joint) is FixedMouseJoint m) m.WorldAnchorB = target.ToAether();
    }

    /// <summary>
    /// The solver keeps impulses, and multiplying by the inverse step time turns them into forces.
    /// With steps of 1/60 s the caller passes 60, and an impulse of 0.5 reads as a force of 30.
    /// </summary>
    public Vector2 GetReactionForce(int joint, float inverseDt) => J(joint).GetReactionForce(inverseDt).ToNumerics();
    public float GetReactionTorque(int joint, float inverseDt) => J(joint).GetReactionTorque(inverseDt);
    public float GetJointAngle(int joint) => J(joint) is RevoluteJoint r ? r.JointAngle : 0f;

    /// <summary>
    /// For both kinds this is B's angular velocity relative to A's, not a speed along the wheel's
    /// axis.
    /// </summary>
    public float GetJointSpeed(int joint) => J(joint) switch
    {
        RevoluteJoint r => r.JointSpeed,
        WheelJoint w => w.JointSpeed,
        _ => 0f,
    };

    public float GetJointTranslation(int joint) => J(joint) is WheelJoint w ? w.JointTranslation : 0f;
}
