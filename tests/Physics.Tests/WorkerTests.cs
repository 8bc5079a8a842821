namespace Physics.Tests;

/// <summary>Steps shared with worker threads: the same bits as in one thread, nothing allocated, threads stopped.</summary>
public class WorkerTests
{
    // A heap of ragdolls and boxes, kicked, with a blast now and then so that contacts keep beginning and ending.
    static (World w, List<int> bodies) Heap(int workers, bool coloured, bool wide, bool anySize, int ragdolls = 16)
    {
        var w = new World { ColouredBatches = coloured, WideContacts = wide, WideJoints = wide, Workers = workers, SplitAnySize = anySize };
        Scenes.Ground(w, 14f);
        var bodies = new List<int>();
        for (int i = 0; i < 20; i++) bodies.Add(Scenes.Box(w, new Vector2(-5 + (i % 10) * 1.05f, 0.5f + (i / 10) * 1.05f), 0.5f));
        for (int i = 0; i < ragdolls; i++) bodies.AddRange(Ragdolls.Build(w, new Vector2(-6 + (i % 8) * 1.6f, 4f + (i / 8) * 2.6f + (i % 3) * 0.7f)).bodies);
        return (w, bodies);
    }

    static void Blast(World w, List<int> bodies, int step)
    {
        Scenes.Kick(w, bodies, step);
        if (step % 60 != 30) return;
        foreach (int b in bodies)
        {
            var p = w.GetPosition(b);
            w.ApplyLinearImpulseToCenter(b, new Vector2(p.X * 1.5f, 12f));
        }
    }

    /// <summary>Bodies' poses and speeds, and the step's events in their order, folded into one number.</summary>
    static ulong Fold(ulong h, float f) => (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211ul;
    static ulong Fold(ulong h, int i) => (h ^ (uint)i) * 1099511628211ul;

    static ulong StateHash(World w, List<int> bodies, ulong h)
    {
        foreach (int b in bodies)
        {
            var p = w.GetPosition(b);
            var v = w.GetLinearVelocity(b);
            h = Fold(Fold(Fold(Fold(Fold(h, p.X), p.Y), w.GetAngle(b)), v.X), v.Y);
            h = Fold(h, w.GetAngularVelocity(b));
        }
        foreach (var e in w.BeginEvents) h = Fold(Fold(Fold(Fold(h, e.ShapeA), e.ShapeB), e.RelativeVelocity.X), e.RelativeVelocity.Y);
        foreach (var e in w.EndEvents) h = Fold(Fold(h, -e.ShapeA), -e.ShapeB);
        return h;
    }

    static (ulong hash, long allocated, int events) Run(World w, List<int> bodies, int steps)
    {
        ulong h = 14695981039346656037ul;
        long allocated = 0;
        int events = 0;
        for (int s = 0; s < steps; s++)
        {
            Blast(w, bodies, s);
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Step(Scenes.Step);
            if (s >= steps - 100) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            events += w.BeginEvents.Count + w.EndEvents.Count;
            h = StateHash(w, bodies, h);
        }
        Assert.True(w.AwakeBodyCount > 0, "the heap fell asleep: the last steps compared nothing");
        return (h, allocated, events);
    }

    // Batches off: only the narrow phase is shared. Batches on: the solve's batches and body passes too (wide:
    // contacts and hinges a vector at a time). Small shares: every range is cut however small, so each pass is
    // spread in this small scene.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    public void Worlds_with_one_two_and_five_workers_end_in_the_same_bits_and_allocate_nothing(bool coloured, bool wide, bool anySize)
    {
        const int steps = 300;
        ulong? first = null;
        foreach (int workers in new[] { 1, 2, 5 })
        {
            var (w, bodies) = Heap(workers, coloured, wide, anySize);
            using (w)
            {
                var (hash, allocated, events) = Run(w, bodies, steps);
                Assert.True(events > 100, $"{events} contact events: the narrow phase was hardly checked");
                Assert.Equal(0, allocated);
                first ??= hash;
                Assert.True(first == hash, $"{workers} workers end in other bits than one");
            }
        }
    }

    [Fact]
    public void Ragdolls_resting_apart_and_woken_one_at_a_time_end_in_the_same_bits_with_workers()
    {
        // Fewer than half the bodies awake: the narrow phase walks the woken bodies' contacts round by round.
        ulong? first = null;
        foreach (int workers in new[] { 1, 3 })
        {
            // Ragdolls lying apart, each a group of its own that sleeps and wakes alone.
            var w = new World { ColouredBatches = true, WideContacts = true, WideJoints = true, Workers = workers, SplitAnySize = true };
            Scenes.Ground(w, 30f);
            var bodies = new List<int>();
            for (int i = 0; i < 24; i++) bodies.AddRange(Ragdolls.Build(w, new Vector2(-27 + i * 2.3f, 1.5f)).bodies);
            using (w)
            {
                ulong h = 14695981039346656037ul;
                int partlyAwake = 0;
                for (int s = 0; s < 900; s++)
                {
                    if (s >= 700) Scenes.Kick(w, bodies, s);
                    w.Step(Scenes.Step);
                    if (w.AwakeBodyCount > 0 && 2 * w.AwakeBodyCount < w.BodyCount) partlyAwake++;
                    h = StateHash(w, bodies, h);
                }
                Assert.True(partlyAwake > 50, $"only {partlyAwake} steps with a few bodies awake");
                first ??= h;
                Assert.True(first == h, $"{workers} workers end in other bits than one");
            }
        }
    }

    [Fact]
    public void Sharing_the_step_changes_nothing_of_what_one_thread_does_with_the_setting_off()
    {
        // The default world and one told to use one worker start no threads.
        var (w, _) = Heap(1, coloured: true, wide: true, anySize: true, ragdolls: 2);
        Assert.Equal(1, w.Workers);
        Assert.Null(w.Pool);
        w.Workers = 3;
        Assert.Equal(3, w.Workers);
        Assert.Equal(2, w.Pool!.AliveThreads);
        w.Workers = 1;
        Assert.Null(w.Pool);
    }

    [Fact]
    public void Disposing_a_world_stops_its_threads_and_it_still_steps_on_the_callers()
    {
        var (w, bodies) = Heap(4, coloured: true, wide: true, anySize: true, ragdolls: 4);
        for (int s = 0; s < 20; s++) w.Step(Scenes.Step);
        var pool = w.Pool!;
        Assert.Equal(3, pool.AliveThreads);
        // A new count stops the old threads.
        w.Workers = 3;
        Assert.Equal(0, pool.AliveThreads);
        pool = w.Pool!;
        for (int s = 0; s < 20; s++) w.Step(Scenes.Step);
        w.Dispose();
        Assert.Equal(0, pool.AliveThreads);
        Assert.Equal(1, w.Workers);
        var before = w.GetPosition(bodies[^1]);
        for (int s = 0; s < 20; s++) w.Step(Scenes.Step);
        Assert.NotEqual(before, w.GetPosition(bodies[^1]));
        w.Dispose();
    }
}
