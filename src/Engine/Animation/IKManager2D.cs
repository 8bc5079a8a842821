using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Runs a set of IK solvers after the animator, at its own weight times each solver's. Switching the
/// manager off (or destroying it) stops its solvers; they do not run on their own.
/// </summary>
public sealed class IKManager2D : Behaviour
{
    readonly List<TwoBoneIK> solvers = new();
    float weight = 1f;

    public float Weight { get => weight; set => weight = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public IReadOnlyList<TwoBoneIK> Solvers => solvers;

    public void AddSolver(TwoBoneIK solver)
    {
        ArgumentNullException.ThrowIfNull(solver);
        if (solver.Manager == this) return;
        if (solver.Manager != null) solver.Manager.solvers.Remove(solver);
        solver.Manager = this;
        solvers.Add(solver);
    }

    protected internal override void LateUpdate()
    {
        for (int i = 0; i < solvers.Count; i++)
        {
            var s = solvers[i];
            if (s.IsAlive && s.IsActiveAndEnabled) s.Solve(weight);
        }
    }
}
