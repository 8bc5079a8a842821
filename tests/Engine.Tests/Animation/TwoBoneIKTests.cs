/*
 * Tests the two-bone IK solver on a small arm of real scene objects, built afresh by the nested
 * Arm helper in each test. The usual path is to place the target, call Solve directly, and then
 * read world positions back from the transforms the solver has turned. One test leaves the solving
 * to the frame loop instead, with an animator and an IK manager on the parent object. Solve works
 * from the pose it finds, so a second call in the same test starts from the result of the first.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class TwoBoneIKTests : EngineFixture
{
    /// <summary>Shoulder at the parent's origin, upper arm 0.6 m and forearm 0.5 m along x, a target object.</summary>
    sealed class Arm
    {
        public readonly SceneObject Parent;
        public readonly Transform Shoulder, Elbow, Hand, Target;
        public readonly TwoBoneIK Solver;

        /// <summary>
        /// The parent's position and scale are free so that a test can mirror the whole arm. The
        /// bone names matter too: the animator test addresses them as "UpperArm" and
        /// "UpperArm/Forearm", relative to the parent.
        /// </summary>
        public Arm(Vector2 at, Vector2 scale)
        {
            Parent = new SceneObject("Body");
            Parent.Transform.Position = at;
            Parent.Transform.LocalScale = scale;
            Shoulder = new SceneObject("UpperArm", Parent.Transform).Transform;
            Elbow = new SceneObject("Forearm", Shoulder).Transform;
            Elbow.LocalPosition = new Vector2(0.6f, 0);
            Hand = new SceneObject("Hand", Elbow).Transform;
            Hand.LocalPosition = new Vector2(0.5f, 0);
            Shoulder.LocalRotation = -70f;   // hanging down, a little bent
            Elbow.LocalRotation = 20f;
            // The target has no parent, so its position is a world position and a mirrored body
            // does not mirror it.
            Target = new SceneObject("Target").Transform;
            Solver = Hand.SceneObject.AddComponent<TwoBoneIK>();
            // Only the hand is handed over, and the upper arm and forearm are found from its
            // parents, so the hierarchy has to be complete before this call.
            Solver.SetChainFromEffector(Hand);
            Solver.Target = Target;
        }

        /// <summary>
        /// With the shoulder at the world origin, target coordinates double as offsets from the
        /// shoulder.
        /// </summary>
        public Arm() : this(Vector2.Zero, Vector2.One) { }

        /// <summary>Which side of the shoulder-target line the elbow is on: +1 left (counter-clockwise), -1 right.</summary>
        public float ElbowSide()
        {
            // The sign of the 2D cross product gives the side. With d = (1, 0) and e = (0.5, 0.3)
            // it is 1 * 0.3 - 0 * 0.5 = 0.3, so +1. An elbow exactly on the line gives 0.
            var d = Target.Position - Shoulder.Position;
            var e = Elbow.Position - Shoulder.Position;
            return MathF.Sign(d.X * e.Y - d.Y * e.X);
        }
    }

    /// <summary>
    /// Bones of 0.6 and 0.5 reach distances from 0.1 to 1.1, and the targets stay inside that ring.
    /// The last one is about 0.158 away, near the inner edge.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.3f)]
    [InlineData(-0.5f, 0.6f)]
    [InlineData(0.2f, -0.9f)]
    [InlineData(0.15f, 0.05f)]   // close in, the arm folded up
    public void TheHandReachesAReachableTarget(float x, float y)
    {
        var arm = new Arm();
        arm.Target.Position = new Vector2(x, y);
        arm.Solver.Solve();
        Assert.True(Vector2.Distance(arm.Hand.Position, arm.Target.Position) < 0.01f, $"hand at {arm.Hand.Position}");
        // The solver may only turn the bones. Reaching the target by moving the elbow away from
        // its 0.6 offset would pass the check above but fail here.
        Assert.Equal(0.6f, Vector2.Distance(arm.Shoulder.Position, arm.Elbow.Position), 4);
    }

    [Fact]
    public void AnUnreachableTargetGetsTheArmPointingStraightAtIt()
    {
        var arm = new Arm();
        arm.Target.Position = new Vector2(3f, 4f);
        arm.Solver.Solve();
        // The target is 5 m away against a reach of 1.1 m. Its direction is (0.6, 0.8), so the
        // elbow belongs at (0.36, 0.48) and the hand at (0.66, 0.88).
        var dir = Vector2.Normalize(arm.Target.Position);
        Assert.True(Vector2.Distance(arm.Elbow.Position, dir * 0.6f) < 1e-3f);
        Assert.True(Vector2.Distance(arm.Hand.Position, dir * 1.1f) < 1e-3f);
    }

    [Fact]
    public void FlipBendsTheElbowTheOtherWay()
    {
        var arm = new Arm();
        // At about 0.73 m the arm has to bend, so the elbow is clearly off the line and its side
        // is not 0. A straight arm would make the comparison of signs meaningless.
        arm.Target.Position = new Vector2(0.7f, 0.2f);
        arm.Solver.Solve();
        float side = arm.ElbowSide();
        arm.Solver.Flip = true;
        arm.Solver.Solve();
        Assert.Equal(-side, arm.ElbowSide());
        Assert.True(Vector2.Distance(arm.Hand.Position, arm.Target.Position) < 0.01f);
    }

    [Fact]
    public void AMirroredBodyBendsTheMirroredWay()
    {
        var right = new Arm(new Vector2(2, 1), Vector2.One);
        right.Target.Position = new Vector2(2.7f, 1.3f);
        right.Solver.Solve();

        // A scale of -1 in x turns the body round, and its target is the other one reflected in x
        // = 0. The elbow must then be the reflection as well. Checking the hand alone would miss
        // an arm bent the wrong way, since both bends reach the target.
        var left = new Arm(new Vector2(-2, 1), new Vector2(-1, 1));
        left.Target.Position = new Vector2(-2.7f, 1.3f);
        left.Solver.Solve();

        Assert.True(Vector2.Distance(left.Hand.Position, left.Target.Position) < 0.01f, $"hand at {left.Hand.Position}");
        var mirroredElbow = new Vector2(-right.Elbow.Position.X, right.Elbow.Position.Y);
        Assert.True(Vector2.Distance(left.Elbow.Position, mirroredElbow) < 1e-3f, $"elbow {left.Elbow.Position}, expected {mirroredElbow}");
    }

    [Fact]
    public void WeightBlendsBetweenTheAnimatedPoseAndTheSolution()
    {
        var arm = new Arm();
        arm.Target.Position = new Vector2(0.8f, 0.3f);
        var start = arm.Hand.Position;
        arm.Solver.Weight = 0f;
        arm.Solver.Solve();
        // Weight 0 must leave the pose exactly as it was, which also means the half-weight solve
        // below still starts from the original pose.
        Assert.Equal(start, arm.Hand.Position);

        arm.Solver.Weight = 0.5f;
        arm.Solver.Solve();
        float d = Vector2.Distance(arm.Hand.Position, arm.Target.Position);
        // The hand starts about 1.28 m from the target. The margins of 0.02 at both ends rule out
        // a full solve and no solve, without fixing the path of the blend.
        Assert.InRange(d, 0.02f, Vector2.Distance(start, arm.Target.Position) - 0.02f);
    }

    [Fact]
    public void ItRunsAfterTheAnimatorEachFrame_AndAManagerSwitchedOffStopsIt()
    {
        var arm = new Arm();
        var c = new AnimatorController();
        // The clip poses both bones each frame, wiping out the previous solve. The hand can only
        // be on the target after a frame if the solver ran later than the animator.
        c.BaseLayer.AddState("Hang", AnimationClip.Pose("Hang", ("UpperArm", -90), ("UpperArm/Forearm", 0)));
        arm.Parent.AddComponent<Animator>().Controller = c;
        arm.Target.Position = new Vector2(0.5f, 0.5f);
        Frames(1);
        Assert.True(Vector2.Distance(arm.Hand.Position, arm.Target.Position) < 0.01f);

        var manager = arm.Parent.AddComponent<IKManager2D>();
        // Once added, the solver follows the manager's Enabled flag although its own component
        // stays on. The shoulder at the clip's -90 shows that no solve came after the animation.
        manager.AddSolver(arm.Solver);
        manager.Enabled = false;
        Frames(1);
        Assert.Equal(-90f, arm.Shoulder.LocalRotation, 3);   // only the animation now
        manager.Enabled = true;
        Frames(1);
        Assert.True(Vector2.Distance(arm.Hand.Position, arm.Target.Position) < 0.01f);
    }

    [Fact]
    public void AMissingTargetOrBoneIsSkipped()
    {
        var arm = new Arm();
        arm.Solver.Target = null;
        var before = arm.Hand.Position;
        arm.Solver.Solve();
        arm.Solver.Target = arm.Target;
        // The field still holds a reference to the destroyed target, so this is a different case
        // from null. The one comparison at the end covers both solves.
        EngineObject.DestroyImmediate(arm.Target.SceneObject);
        arm.Solver.Solve();
        Assert.Equal(before, arm.Hand.Position);
    }

    [Fact]
    public void SolvingDoesNotAllocate()
    {
        var arm = new Arm();
        arm.Target.Position = new Vector2(0.8f, 0.3f);
        // A first solve outside the measurement keeps one-time set-up costs out of the count.
        // After that, a single allocation in any of the 100 calls changes the thread's byte total
        // and fails the test.
        arm.Solver.Solve();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) arm.Solver.Solve();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
