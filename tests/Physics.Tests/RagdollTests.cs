namespace Physics.Tests;

/// <summary>Ragdolls in heaps and thrown about by blasts: hinges hold together, keep their limits, and piles go to sleep.</summary>
public class RagdollTests
{
    [Fact]
    public void A_pile_of_a_hundred_ragdolls_comes_to_rest_and_sleeps_within_thirty_seconds()
    {
        var w = new World();
        Scenes.Ground(w, 40f);
        var bodies = new List<int>();
        const int n = 100, columns = 12;
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            float x = (col - (columns - 1) * 0.5f) * 1.2f + (row % 2) * 0.3f;
            bodies.AddRange(Ragdolls.Build(w, new Vector2(x, 2f + row * 2.6f)).bodies);
        }
        int step = 0;
        while (w.AwakeBodyCount > 0 && step < 1500) { w.Step(0.02f); step++; }
        Assert.True(w.AwakeBodyCount == 0, $"{w.AwakeBodyCount} bodies still awake after 30 s");
        // Asleep, it costs nothing but its count: further steps move nothing.
        var before = bodies.Select(w.GetPosition).ToList();
        Scenes.Run(w, 1f, 0.02f);
        Assert.Equal(before, bodies.Select(w.GetPosition));
        Assert.All(bodies, b => Assert.True(w.GetPosition(b).Y > 0));
    }

    // A blast at point blank sends every limb off at up to the speed limit, each its own way: the hinges must
    // pull the ragdoll back together within the first steps, not let it fly apart by most of a metre.
    [Fact]
    public void A_ragdoll_blasted_at_point_blank_pulls_itself_back_together_in_flight()
    {
        var w = new World { Gravity = Vector2.Zero };
        var (bodies, hinges) = Ragdolls.Build(w, new Vector2(0, 1.6f));
        var center = new Vector2(0.3f, 1.6f);
        foreach (int b in bodies)
        {
            var d = w.GetPosition(b) - center;
            w.ApplyLinearImpulseToCenter(b, d / d.Length() * (500f / d.Length()));
        }
        float peak = 0, worstLimit = 0;
        for (int s = 0; s < 25; s++)
        {
            w.Step(0.02f);
            peak = MathF.Max(peak, hinges.Max(h => Ragdolls.Stretch(w, h)));
            worstLimit = MathF.Max(worstLimit, hinges.Max(h => MathF.Abs(w.GetJointAngle(h)) - Ragdolls.Limit));
        }
        Assert.True(peak < 0.3f, $"a hinge stretched {peak * 1000:0} mm");
        Assert.True(worstLimit < 0.5f, $"a limb swung {worstLimit:0.00} rad past its limit");
        Assert.All(hinges, h => Assert.True(Ragdolls.Stretch(w, h) < 0.005f, $"a hinge still {Ragdolls.Stretch(w, h) * 1000:0} mm apart after half a second"));
    }

    const float ArenaHalfWidth = 15f;

    const float WallTop = 21f;

    /// <summary>
    /// Forty ragdolls in a walled arena, twenty blasts a second apart, then a second to settle. Also gives how
    /// many bodies went into or through the floor or a wall on the way (a centre below the floor, or crossing a
    /// wall's line below its top).
    /// </summary>
    static (World w, List<int> bodies, List<int> hinges, int throughFloor, int throughWall) BlastArena(string settings = CoreDefault, int seed = 3)
    {
        var w = NewWorld(settings);
        const float halfWidth = ArenaHalfWidth;
        void Wall(Vector2 c, Vector2 size) => w.CreateShape(w.CreateBody(BodyDef.Static(c)), Geometry.Box(size.X / 2, size.Y / 2), ShapeDef.Default);
        Wall(new Vector2(0, -0.5f), new Vector2(2 * halfWidth + 2, 1));
        Wall(new Vector2(-halfWidth - 0.5f, 10), new Vector2(1, 22));
        Wall(new Vector2(halfWidth + 0.5f, 10), new Vector2(1, 22));
        var bodies = new List<int>();
        var hinges = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            var (b, h) = Ragdolls.Build(w, new Vector2((i % 16 - 7.5f) * 1.7f, 1.6f + i / 16 * 2.6f));
            bodies.AddRange(b);
            hinges.AddRange(h);
        }
        var last = bodies.Select(w.GetPosition).ToList();
        var intoFloor = new HashSet<int>();
        var intoWall = new HashSet<int>();
        var rng = new Random(seed);
        var found = new List<int>();
        var probe = Geometry.Circle(Vector2.Zero, 4f);
        for (int blast = 0; blast < 20; blast++)
        {
            var center = new Vector2((float)(rng.NextDouble() * 2 - 1) * halfWidth, (float)rng.NextDouble() * 3f);
            found.Clear();
            w.OverlapShape(probe, new Xf(center, Rot.Identity), World.QueryFilter.All, found);
            foreach (int body in found.Select(w.GetShapeBody).Distinct())
            {
                if (w.GetType(body) != BodyType.Dynamic) continue;
                var d = w.GetPosition(body) - center;
                float dist = d.Length();
                if (dist > 1e-5f) w.ApplyLinearImpulseToCenter(body, d / dist * (500f / dist));
            }
            for (int s = 0; s < 50; s++) { w.Step(0.02f); Track(); }
        }
        for (int s = 0; s < 50; s++) { w.Step(0.02f); Track(); }
        return (w, bodies, hinges, intoFloor.Count, intoWall.Count);

        void Track()
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var p = w.GetPosition(bodies[i]);
                var q = last[i];
                last[i] = p;
                if (p.Y < 0 && MathF.Abs(p.X) < halfWidth) intoFloor.Add(bodies[i]);
                if (MathF.Abs(q.X) < halfWidth && MathF.Abs(p.X) >= halfWidth)
                {
                    // Where the centre crossed the wall's line: over the top is a flight, below it a tunnel.
                    float t = (halfWidth - MathF.Abs(q.X)) / (MathF.Abs(p.X) - MathF.Abs(q.X));
                    if (q.Y + t * (p.Y - q.Y) < WallTop) intoWall.Add(bodies[i]);
                }
            }
        }
    }

    const string CoreDefault = "the core's defaults", AsTheGameRuns = "as the game runs it";

    /// <summary>A world with the core's defaults, or set up as the engine's bridge sets it for the game.</summary>
    static World NewWorld(string settings)
    {
        var w = new World();
        if (settings == AsTheGameRuns)
        {
            w.TouchDistance = w.SpeculativeDistance;
            w.ContactHertz = 31f;
            w.DampOncePerStep = true;
            w.PreciseTurns = true;
            w.PinnedHinges = true;
            w.JointPositionIterations = 4;
        }
        return w;
    }

    // Torn hinges end up lying in tangles of ragdolls, where several limbs of others press into one: the hinge
    // must hold against them in the world the game runs as well as in the plain one.
    public static TheoryData<string, int> Arenas => new()
    {
        { CoreDefault, 3 }, { CoreDefault, 4 }, { CoreDefault, 5 },
        { AsTheGameRuns, 3 }, { AsTheGameRuns, 4 }, { AsTheGameRuns, 5 },
    };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void After_twenty_blasts_the_hinges_hold_together_on_average(string settings, int seed)
    {
        var (w, bodies, hinges, _, _) = BlastArena(settings, seed);
        var stretch = hinges.Select(h => Ragdolls.Stretch(w, h)).ToList();
        Assert.True(stretch.Average() < 0.005f, $"mean hinge stretch {stretch.Average() * 1000:0.0} mm; {Describe(w, bodies, hinges)}");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void After_twenty_blasts_no_hinge_is_torn_apart(string settings, int seed)
    {
        var (w, bodies, hinges, _, _) = BlastArena(settings, seed);
        var stretch = hinges.Select(h => Ragdolls.Stretch(w, h)).ToList();
        Assert.True(stretch.Max() < 0.05f, $"worst hinge stretch {stretch.Max() * 1000:0.0} mm; {Describe(w, bodies, hinges)}");
    }

    static string Describe(World w, List<int> bodies, List<int> hinges)
    {
        const float halfWidth = ArenaHalfWidth;
        var sorted = hinges.Select(h => Ragdolls.Stretch(w, h)).OrderBy(x => x).ToList();
        return $"median {sorted[sorted.Count / 2] * 1000:0.0}, 90% {sorted[sorted.Count * 9 / 10] * 1000:0.0}, max {sorted[^1] * 1000:0.0}, over 50 mm {sorted.Count(x => x > 0.05f)}; "
            + $"through the floor {bodies.Count(b => w.GetPosition(b).Y < 0 && MathF.Abs(w.GetPosition(b).X) < halfWidth)}, beyond the walls {bodies.Count(b => MathF.Abs(w.GetPosition(b).X) > halfWidth)}, "
            + $"high {bodies.Count(b => w.GetPosition(b).Y > 22)}, awake {w.AwakeBodyCount}; big stretch at {string.Join(" ", hinges.Where(h => Ragdolls.Stretch(w, h) > 0.05f).Take(5).Select(h => w.GetPosition(w.GetJointBodyB(h))))}";
    }

    // The blasts here are harder than any in the game: a limb near one leaves at the speed limit, and some are
    // flung up over the 21 m walls, which is a flight, not a tunnel. What must hold is that none goes into or
    // through the floor or a wall on the way, and that once the arena has settled no limb stands past its limit.
    [Fact]
    public void After_twenty_blasts_no_limb_stands_past_its_limit_and_none_went_through_the_floor_or_a_wall()
    {
        var (w, bodies, hinges, throughFloor, throughWall) = BlastArena();
        float worst = hinges.Max(h => MathF.Abs(w.GetJointAngle(h)) - Ragdolls.Limit);
        Assert.True(worst < 0.3f, $"a limb stands {worst:0.00} rad past its limit");
        Assert.True(throughFloor == 0, $"{throughFloor} bodies went into the floor; {Describe(w, bodies, hinges)}");
        Assert.True(throughWall == 0, $"{throughWall} bodies went through a wall; {Describe(w, bodies, hinges)}");
    }
}
