using System.Numerics;

namespace Limbfall.Physics;

// Worker threads: the constraints of one coloured batch share no moving body and each contact's manifold is its
// own, so either may be cut anywhere and done side by side with the same results as in one thread. Each batch
// ends before the next begins, so every body sees its constraints in the same order for any number of threads.
public sealed partial class World : IDisposable
{
    /// <summary>
    /// Threads that share a step, counting the caller's (1 by default: all on the caller's thread). Above 1 the
    /// narrow phase is spread always, and with <see cref="ColouredBatches"/> the batches too. The results are the
    /// same bits for any count. Threads are started here and stopped by <see cref="Dispose"/>.
    /// </summary>
    public int Workers
    {
        get => pool?.Threads ?? 1;
        set
        {
            int n = Math.Clamp(value, 1, 64);
            if (n == Workers) return;
            Dispose();
            pool = n > 1 ? new WorkerPool(n, runRange ??= RunRange) : null;
            if (wideScratch.Length < n) Array.Resize(ref wideScratch, n);
            for (int i = 0; i < n; i++) wideScratch[i] ??= new float[Math.Max(WideFields, BodyFields) * Vector<float>.Count];
            if (pairFinds.Length < n)
            {
                int had = pairFinds.Length;
                Array.Resize(ref pairFinds, n);
                Array.Resize(ref pairStacks, n);
                for (int i = had; i < n; i++) { pairFinds[i] = new List<(int, int)>(256); pairStacks[i] = new int[64]; }
            }
        }
    }

    WorkerPool? pool;
    WorkerPool.RangeWork? runRange;
    float[]?[] wideScratch = new float[1][];

    /// <summary>Fewest constraints or contacts a thread's share is worth the handing over for.</summary>
    internal const int MinShare = 32;
    /// <summary>Fewest wide runs a thread's share is worth the handing over for.</summary>
    const int MinRunShare = 6;

    /// <summary>Stops the worker threads (the world can still be stepped on the caller's thread).</summary>
    public void Dispose()
    {
        if (pool == null) return;
        pool.Dispose();
        pool = null;
    }

    /// <summary>For checks on small scenes: every range is spread however small, not only those worth it.</summary>
    internal bool SplitAnySize;

    internal WorkerPool? Pool => pool;

    /// <summary>Fewest bodies (or contacts, joints) a thread's share of a plain per-item pass is worth it for.</summary>
    const int MinBodyShare = 128;

    enum Job
    {
        Pairs, WarmJoints, WarmContacts, SolveJoints, RelaxJoints, WarmJointRuns, SolveJointRuns, SolveContacts, SolveRuns, Restitution, Narrow,
        Velocities, Positions, TakeBodies, StoreImpulses, AverageJoints,
    }

    // What the running job needs, set before each run.
    Job job;
    bool jobBias, jobFirstSubstep;
    float jobH, jobInvH;
    Softness jobSoft, jobStaticSoft, jobHoldSoft, jobHoldStaticSoft, jobJointSoft;
    readonly List<int> narrowIds = new(1024);

    /// <summary>
    /// Does [from, to) of a job, in parts when the pool is on and the range is worth it, else on this thread as one
    /// part; returns the parts (each thread's share is told its part's number).
    /// </summary>
    int Spread(Job what, int from, int to, int minShare)
    {
        job = what;
        int n = to - from;
        if (n <= 0) return 0;
        if (SplitAnySize && minShare != int.MaxValue) minShare = 1;
        int parts = pool == null ? 1 : Math.Min(pool.Threads, n / minShare);
        if (parts <= 1) { RunRange(from, to, 0); return 1; }
        pool!.Run(from, n, parts);
        return parts;
    }

    void RunRange(int start, int end, int part)
    {
        var cons = constraints;
        var sb = solverBodies;
        switch (job)
        {
            case Job.WarmJoints:
                for (int i = start; i < end; i++) WarmStartJoint(ref joints[activeJoints[i]]);
                break;
            case Job.WarmContacts:
                for (int i = start; i < end; i++) WarmStartContact(ref cons[i], sb);
                break;
            case Job.SolveJoints:
                for (int i = start; i < end; i++) SolveJoint(ref joints[activeJoints[i]], jobH, jobInvH, jobJointSoft, jobBias);
                break;
            case Job.RelaxJoints:
                for (int i = start; i < end; i++)
                {
                    ref var j = ref joints[activeJoints[i]];
                    SolveJoint(ref j, jobH, jobInvH, jobJointSoft, false);
                    SampleJoint(ref j, jobInvH, jobFirstSubstep);
                }
                break;
            case Job.WarmJointRuns:
                WarmStartJointRuns(start, end, wideScratch[part]!);
                break;
            case Job.SolveJointRuns:
                SolveJointRuns(start, end, jobH, jobInvH, jobJointSoft, jobBias, jobFirstSubstep, wideScratch[part]!);
                break;
            case Job.SolveContacts:
                for (int i = start; i < end; i++) SolveOneContact(ref cons[i], sb);
                break;
            case Job.SolveRuns:
                SolveRuns(start, end, sb, wideScratch[part]!);
                break;
            case Job.Restitution:
                for (int i = start; i < end; i++) ApplyRestitution(ref cons[i], sb);
                break;
            case Job.Pairs:
                GatherPairs(start, end, part);
                break;
            case Job.Narrow:
                for (int i = start; i < end; i++) narrowOutcomes[i] = CollideContact(narrowIds[i]);
                break;
            case Job.Velocities: IntegrateVelocities(start, end); break;
            case Job.Positions: IntegratePositions(start, end); break;
            case Job.TakeBodies: TakeSolverBodies(start, end); break;
            case Job.StoreImpulses:
                for (int i = start; i < end; i++) StoreImpulses(ref cons[i]);
                break;
            case Job.AverageJoints:
                for (int i = start; i < end; i++) AverageJoint(ref joints[activeJoints[i]], stepShare);
                break;
        }
    }

    /// <summary>One contact as the pushing or the relax pass solves it.</summary>
    void SolveOneContact(ref ContactConstraint c, SolverBody[] sb)
    {
        if (!jobBias) SolveContact(ref c, sb, jobInvH, jobSoft, false);
        else if (c.Split) SolveContact(ref c, sb, jobInvH, c.AgainstStatic ? jobHoldStaticSoft : jobHoldSoft, true);
        else SolveContact(ref c, sb, jobInvH, c.AgainstStatic ? jobStaticSoft : jobSoft, true);
    }

    /// <summary>Whether the step's batches go to the workers.</summary>
    bool SpreadBatches => pool != null && ColouredBatches;

    /// <summary>
    /// A contact batch the workers may share: not the overflow one (its contacts may share bodies) and not one
    /// against the ground, walls or kinematic bodies (all of its contacts meet the same few slots).
    /// </summary>
    bool SharableContactBatch(int k) => !ContactBatchShared[k] && !constraints[ContactBatchStarts[k]].AgainstStatic;

    void SetJob(float h, float invH, in Softness soft, in Softness staticSoft, in Softness holdSoft, in Softness holdStaticSoft, in Softness jointSoft)
    {
        jobH = h;
        jobInvH = invH;
        jobSoft = soft;
        jobStaticSoft = staticSoft;
        jobHoldSoft = holdSoft;
        jobHoldStaticSoft = holdStaticSoft;
        jobJointSoft = jointSoft;
    }

    /// <summary>Each joint batch in turn, spread but for the overflow one (its joints may share bodies).</summary>
    void SpreadJoints(Job what, bool useBias, bool wide)
    {
        jobBias = useBias;
        for (int k = 0; k + 1 < JointBatchStarts.Count; k++)
        {
            bool share = !JointBatchShared[k];
            if (wide)
                Spread(what == Job.WarmJoints ? Job.WarmJointRuns : Job.SolveJointRuns, jointBatchRuns[k], jointBatchRuns[k + 1], share ? MinRunShare : int.MaxValue);
            else Spread(what, JointBatchStarts[k], JointBatchStarts[k + 1], share ? MinShare : int.MaxValue);
        }
    }

    void SpreadContacts(Job what, bool useBias, bool wide)
    {
        jobBias = useBias;
        for (int k = 0; k + 1 < ContactBatchStarts.Count; k++)
        {
            bool share = SharableContactBatch(k);
            if (wide && what == Job.SolveContacts)
                Spread(Job.SolveRuns, wideBatchRuns[k], wideBatchRuns[k + 1], share ? MinRunShare : int.MaxValue);
            else Spread(what, ContactBatchStarts[k], ContactBatchStarts[k + 1], share ? MinShare : int.MaxValue);
        }
    }
}
