using System.Numerics;

namespace Limbfall.Physics;

/// <summary>One touching contact as the solver walks it: solver body slots, the normal, and its points.</summary>
internal struct ContactConstraint
{
    public int A, B, Contact;
    public Vector2 Normal;
    public float Friction, Restitution;
    public int PointCount;
    public bool AgainstStatic;
    /// <summary>The bodies were made inside each other: the overlap is pushed out gently.</summary>
    public bool MadeInside;
    /// <summary>A jointed body takes part: the overlap is pushed out by moving the bodies (see <see cref="World.SplitPushout"/>).</summary>
    public bool Split;
    public ConstraintPoint P0, P1;
}
