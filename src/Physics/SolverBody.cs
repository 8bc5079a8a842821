using System.Numerics;

namespace Limbfall.Physics;

/// <summary>
/// What the solver reads and writes of one awake body, packed small so a pass over the constraints stays in cache:
/// velocity, inverse mass, and the motion since the start of the step.
/// </summary>
internal struct SolverBody
{
    public Vector2 V;
    public float W;
    public float InvMass, InvInertia;
    /// <summary>Movement of the centre of mass since the start of the step.</summary>
    public Vector2 DP;
    /// <summary>The rotation now.</summary>
    public Rot Q;
    /// <summary>
    /// This substep's push out of overlap (see <see cref="World.SplitPushout"/>): moves the body with its velocity but
    /// is not part of it, so it carries no momentum and no joint holds against it.
    /// </summary>
    public Vector2 PushV;
    public float PushW;
}
