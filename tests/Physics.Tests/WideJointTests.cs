namespace Physics.Tests;

/// <summary>Hinges of a coloured batch solved a vector at a time: the same bits as one at a time, whatever each hinge has on.</summary>
public class WideJointTests
{
    // Ragdolls in a heap of boxes whose hinges differ ragdoll by ragdoll (limit, motor, spring, each on or off), a
    // chain on springs off a turned static pivot, a kinematic paddle hinged to a limb, and fixed and
    // distance joints between the hinges' bodies so the runs are broken up.
    static (World w, List<int> bodies, List<int> joints) Scene(bool wide, bool engineSettings)
    {
        var w = new World { ColouredBatches = true, WideJoints = wide };
        if (engineSettings)
        {
            w.DampOncePerStep = true;
            w.PreciseTurns = true;
            w.PinnedHinges = true;
            w.JointPositionIterations = 4;
        }
        Scenes.Ground(w, 12f);
        var bodies = new List<int>();
        var joints = new List<int>();
        for (int i = 0; i < 8; i++) bodies.Add(Scenes.Box(w, new Vector2(-3 + (i % 4) * 1.05f, 0.5f + (i / 4) * 1.05f), 0.5f));
        for (int r = 0; r < 6; r++)
        {
            var (limbs, hinges) = Ragdolls.Build(w, new Vector2(-4 + r * 1.6f, 4f + (r % 3) * 2.6f));
            bodies.AddRange(limbs);
            joints.AddRange(hinges);
            for (int k = 0; k < hinges.Count; k++)
            {
                ref var d = ref w.JointSettings(hinges[k]);
                int mix = r * 3 + k;
                d.EnableLimit = mix % 4 != 1;
                d.EnableMotor = mix % 3 != 2;
                d.MotorSpeed = mix % 5 == 0 ? 2f : 0f;
                d.EnableSpring = mix % 2 == 0;
                d.Hertz = mix % 6 == 4 ? 0f : 3f + mix % 4;
                d.DampingRatio = 0.3f;
                d.ReferenceAngle = mix % 7 == 3 ? 0.4f : 0f;
                // A tight limit that the heap pushes past.
                if (mix % 5 == 3) { d.LowerAngle = -0.1f; d.UpperAngle = 0.05f; }
            }
            if (r > 0)
            {
                int kind = r % 2;
                joints.Add(w.CreateJoint(new JointDef
                {
                    Kind = kind == 0 ? JointKind.Fixed : JointKind.Distance, BodyA = limbs[4], BodyB = bodies[bodies.Count - 22 + 6],
                    Length = 1.5f, MaxLength = float.PositiveInfinity, CollideConnected = true,
                }));
            }
        }
        int pivot = w.CreateBody(BodyDef.Static(new Vector2(6, 9), 0.3f));
        int prev = pivot;
        for (int k = 0; k < 4; k++)
        {
            int link = Scenes.Box(w, new Vector2(6.5f + k, 9), 0.1f);
            bodies.Add(link);
            joints.Add(w.CreateJoint(new JointDef
            {
                Kind = JointKind.Hinge, BodyA = prev, BodyB = link, LocalAnchorA = k == 0 ? Vector2.Zero : new Vector2(0.5f, 0),
                LocalAnchorB = new Vector2(-0.5f, 0), EnableSpring = true, Hertz = 2f, DampingRatio = 0.1f, ReferenceAngle = k == 0 ? -0.3f : 0f,
            }));
            prev = link;
        }
        var paddleDef = BodyDef.Dynamic(new Vector2(-6, 3));
        paddleDef.Type = BodyType.Kinematic;
        paddleDef.AngularVelocity = 1.5f;
        int paddle = w.CreateBody(paddleDef);
        w.CreateShape(paddle, Geometry.Box(0.8f, 0.1f), ShapeDef.Default);
        joints.Add(w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = paddle, BodyB = bodies[8], LocalAnchorA = new Vector2(0.8f, 0), LocalAnchorB = Vector2.Zero,
            EnableMotor = true, MaxMotorTorque = 4f, EnableLimit = true, LowerAngle = -0.5f, UpperAngle = 0.5f,
        }));
        return (w, bodies, joints);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hinges_solved_a_vector_at_a_time_give_the_bits_of_one_at_a_time(bool engineSettings)
    {
        var (a, bodiesA, jointsA) = Scene(wide: false, engineSettings);
        var (b, bodiesB, jointsB) = Scene(wide: true, engineSettings);
        int wideHinges = 0;
        for (int s = 0; s < 300; s++)
        {
            Scenes.Kick(a, bodiesA, s);
            Scenes.Kick(b, bodiesB, s);
            a.Step(Scenes.Step);
            b.Step(Scenes.Step);
            wideHinges += b.WideHingeCount;
            for (int i = 0; i < jointsA.Count; i++)
            {
                Assert.Equal(a.GetJointReactionForce(jointsA[i]), b.GetJointReactionForce(jointsB[i]));
                Assert.Equal(a.GetJointReactionTorque(jointsA[i]), b.GetJointReactionTorque(jointsB[i]));
            }
        }
        Assert.True(a.AwakeBodyCount > 0, "the scene fell asleep: nothing compared");
        // Most hinges went through the vector solve, or it is not what is compared.
        Assert.True(wideHinges > 300 * 40, $"{wideHinges} hinges solved wide in 300 steps");
        Assert.Equal(0, a.WideHingeCount);
        for (int i = 0; i < bodiesA.Count; i++)
        {
            Assert.Equal(a.GetPosition(bodiesA[i]), b.GetPosition(bodiesB[i]));
            Assert.Equal(a.GetAngle(bodiesA[i]), b.GetAngle(bodiesB[i]));
            Assert.Equal(a.GetLinearVelocity(bodiesA[i]), b.GetLinearVelocity(bodiesB[i]));
            Assert.Equal(a.GetAngularVelocity(bodiesA[i]), b.GetAngularVelocity(bodiesB[i]));
        }
    }

    [Fact]
    public void The_vector_solve_allocates_nothing_once_running()
    {
        var (w, bodies, _) = Scene(wide: true, engineSettings: true);
        w.WideContacts = true;
        long allocated = 0;
        for (int s = 0; s < 300; s++)
        {
            Scenes.Kick(w, bodies, s);
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Step(0.02f);
            if (s >= 200) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(w.AwakeBodyCount > 0, "the scene fell asleep: nothing measured");
        Assert.Equal(0, allocated);
    }
}
