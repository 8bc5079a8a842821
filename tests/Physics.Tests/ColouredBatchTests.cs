/*
 * Compares worlds that solve contacts and joints in coloured batches with worlds that do not, and
 * checks the batches themselves. Heap builds a busy scene of boxes and ragdolls, which Scenes.Kick
 * keeps moving so that constraints keep changing. Some tests compare results within a tolerance,
 * because batches change the order of solving. Others demand equal bits, because there only the
 * world instance or the wide contact path differs. The batch test reads what the world recorded
 * about its last step, so it must look right after each Step.
 */
namespace Physics.Tests;

/// <summary>The solve in coloured batches: no batch moves one body twice, and the scenes behave as they do without it.</summary>
public class ColouredBatchTests
{
    // Ragdolls dropped into a heap of boxes on the ground, kicked every few steps: contacts between bodies and
    // against the ground, and chains of hinges sharing bodies.
    static (World w, List<int> bodies) Heap(bool coloured, bool wide = false)
    {
        var w = new World { ColouredBatches = coloured, WideContacts = wide };
        Scenes.Ground(w, 12f);
        var bodies = new List<int>();
        // Two rows of six unit boxes with gaps of 0.05. Box 7, for example, sits at x = -3 + 1.05
        // = -1.95 and y = 0.5 + 1.05 = 1.55.
        for (int i = 0; i < 12; i++) bodies.Add(Scenes.Box(w, new Vector2(-3 + (i % 6) * 1.05f, 0.5f + (i / 6) * 1.05f), 0.5f));
        // Six ragdolls from x = -4 to 4 at three heights, 4, 6.6 and 9.2, so they land on the heap
        // at different times.
        for (int i = 0; i < 6; i++) bodies.AddRange(Ragdolls.Build(w, new Vector2(-4 + i * 1.6f, 4f + (i % 3) * 2.6f)).bodies);
        return (w, bodies);
    }

    [Fact]
    public void No_two_constraints_of_a_batch_move_the_same_body_and_every_one_is_solved_once()
    {
        var (w, bodies) = Heap(coloured: true);
        int checkedContacts = 0, checkedJoints = 0;
        for (int s = 0; s < 240; s++)
        {
            Scenes.Kick(w, bodies, s);
            w.Step(Scenes.Step);
            // Kind 0 asks for the contact batches, kind 1 for the joint batches.
            foreach (var kind in new[] { 0, 1 })
            {
                var batches = w.LastBatches(kind);
                foreach (var batch in batches)
                {
                    // The set is new for each batch: a body may appear again in another batch, but
                    // not twice in the same one.
                    var seen = new HashSet<int>();
                    foreach (var (a, b) in batch)
                    {
                        // A negative slot is not counted, so several pairs of one batch may carry
                        // it.
                        if (a >= 0) Assert.True(seen.Add(a), $"step {s}: slot {a} twice in a {(kind == 0 ? "contact" : "joint")} batch");
                        if (b >= 0) Assert.True(seen.Add(b), $"step {s}: slot {b} twice in a {(kind == 0 ? "contact" : "joint")} batch");
                    }
                    if (kind == 0) checkedContacts += batch.Count; else checkedJoints += batch.Count;
                }
                // Several batches, or the colouring is not what is being checked.
                if (s > 60) Assert.True(batches.Count > 1, $"step {s}: only {batches.Count} batch");
            }
            // Each contact and joint once; the ground's contacts still after the others.
            var ids = new HashSet<int>();
            // Once a contact against a static body has been seen this stays true, and any later
            // contact between moving bodies fails the order check.
            bool ground = false;
            for (int i = 0; i < w.SolvedContactCount; i++)
            {
                Assert.True(ids.Add(w.SolvedContact(i).Contact), $"step {s}: a contact twice");
                if (w.SolvedContact(i).AgainstStatic) ground = true;
                else Assert.False(ground, $"step {s}: a contact between bodies after the ground's");
            }
            // Duplicates would shrink the set, so equal counts mean that each joint id is listed
            // once.
            Assert.Equal(w.ActiveJointIds.Count, new HashSet<int>(w.ActiveJointIds).Count);
        }
        // Guards against passing on an almost empty scene, where the checks above would have had
        // nothing to look at.
        Assert.True(checkedContacts > 1000 && checkedJoints > 1000, $"{checkedContacts} contacts, {checkedJoints} joints checked");
    }

    [Fact]
    public void A_pyramid_stands_where_it_stands_without_batches_and_sleeps()
    {
        // Index 0 holds the final positions without batches, index 1 those with them.
        var ends = new List<Vector2>[2];
        for (int on = 0; on < 2; on++)
        {
            var w = new World { ColouredBatches = on == 1 };
            Scenes.Ground(w);
            var boxes = new List<int>();
            const int rows = 20;
            // Row 0 has 20 boxes centred from x = -9.5 to 9.5, and each row above has one fewer,
            // up to a single box at (0, 19.5): 210 in all. Both runs create them in the same
            // order, so equal indices mean the same box.
            for (int row = 0; row < rows; row++)
                for (int i = 0; i < rows - row; i++)
                    boxes.Add(Scenes.Box(w, new Vector2(i - (rows - row - 1) * 0.5f, 0.5f + row), 0.5f));
            Scenes.Run(w, 12f);
            // The whole pile must be asleep; positions taken while it still moved would not be a
            // fair comparison.
            Assert.Equal(0, w.AwakeBodyCount);
            ends[on] = boxes.Select(w.GetPosition).ToList();
        }
        for (int i = 0; i < ends[0].Count; i++)
            Assert.True(Vector2.Distance(ends[0][i], ends[1][i]) < 0.01f, $"box {i}: {ends[0][i]} without, {ends[1][i]} with batches");
    }

    [Fact]
    public void A_hanging_chain_swings_as_it_does_without_batches()
    {
        // Five links in a row from a pivot: each inner link is in two hinges, so the batches reorder them.
        var paths = new List<Vector2>[2];
        for (int on = 0; on < 2; on++)
        {
            var w = new World { ColouredBatches = on == 1 };
            int pivot = w.CreateBody(BodyDef.Static(new Vector2(0, 10)));
            int prev = pivot;
            // The first hinge sits at the pivot's own centre; later ones sit half a unit to the
            // right of the previous link's centre.
            var prevAnchor = Vector2.Zero;
            int last = -1;
            for (int k = 0; k < 5; k++)
            {
                // The boxes are only 0.2 wide but their anchors lie 0.5 from the centre, so
                // neighbouring links do not touch. The last centre starts 4.5 from the pivot,
                // which explains the 4.55 limit below.
                last = Scenes.Box(w, new Vector2(0.5f + k, 10), 0.1f);
                w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = prev, BodyB = last, LocalAnchorA = prevAnchor, LocalAnchorB = new Vector2(-0.5f, 0) });
                prev = last;
                prevAnchor = new Vector2(0.5f, 0);
            }
            paths[on] = new List<Vector2>();
            // The first swing down and up again (a longer run of a chain is chaotic: any change grows).
            for (int i = 0; i < 90; i++)
            {
                w.Step(Scenes.Step);
                paths[on].Add(w.GetPosition(last));
            }
            // The links hold: the last link's centre stays within the chain's reach.
            Assert.InRange(Vector2.Distance(w.GetPosition(last), new Vector2(0, 10)), 0f, 4.55f);
        }
        // Compares the two paths step by step, so a lag in time counts as well as a difference in
        // shape.
        float worst = paths[0].Zip(paths[1], Vector2.Distance).Max();
        Assert.True(worst < 0.01f, $"the chain's end strays {worst} m from its path without batches");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_worlds_with_batches_given_the_same_calls_end_in_the_same_bits_and_allocate_nothing(bool wide)
    {
        var (a, bodiesA) = Heap(coloured: true, wide);
        var (b, bodiesB) = Heap(coloured: true, wide);
        long allocated = 0;
        for (int s = 0; s < 400; s++)
        {
            Scenes.Kick(a, bodiesA, s);
            Scenes.Kick(b, bodiesB, s);
            // Only the first world's step lies between the two readings; kicks and the second
            // world's step may allocate. The counter covers the calling thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            a.Step(0.02f);
            // The first 300 steps are left out, giving buffers time to grow to the size the scene
            // needs.
            if (s >= 300) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            b.Step(0.02f);
        }
        Assert.True(a.AwakeBodyCount > 0, "the scene fell asleep: nothing measured");
        for (int i = 0; i < bodiesA.Count; i++)
        {
            // No tolerance: with the same calls in the same order even the last bit has to agree.
            Assert.Equal(a.GetPosition(bodiesA[i]), b.GetPosition(bodiesB[i]));
            Assert.Equal(a.GetAngle(bodiesA[i]), b.GetAngle(bodiesB[i]));
            Assert.Equal(a.GetLinearVelocity(bodiesA[i]), b.GetLinearVelocity(bodiesB[i]));
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Contacts_solved_a_vector_at_a_time_give_the_bits_of_one_at_a_time()
    {
        // Both worlds use batches, so the wide contact path is the only difference between them.
        var (a, bodiesA) = Heap(coloured: true, wide: false);
        var (b, bodiesB) = Heap(coloured: true, wide: true);
        for (int s = 0; s < 300; s++)
        {
            Scenes.Kick(a, bodiesA, s);
            Scenes.Kick(b, bodiesB, s);
            a.Step(Scenes.Step);
            b.Step(Scenes.Step);
        }
        // Sleeping bodies would stay equal without any solving, so the scene must still be moving
        // at the end.
        Assert.True(a.AwakeBodyCount > 0, "the scene fell asleep: nothing compared");
        for (int i = 0; i < bodiesA.Count; i++)
        {
            Assert.Equal(a.GetPosition(bodiesA[i]), b.GetPosition(bodiesB[i]));
            Assert.Equal(a.GetAngle(bodiesA[i]), b.GetAngle(bodiesB[i]));
            Assert.Equal(a.GetAngularVelocity(bodiesA[i]), b.GetAngularVelocity(bodiesB[i]));
        }
    }
}
