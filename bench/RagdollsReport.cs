namespace Bench;

/// <summary>
/// The ragdoll piles and arenas through the engine, then the same scenes built straight on our own core, side by
/// side with the world step under the engine. The last two lines are read by scripts.
/// </summary>
public static class RagdollsReport
{
    public static int Run(int pileSteps, int arenaSteps)
    {
        // Warm the code up so the first row does not pay for compilation.
        RagdollScenes.Pile(10, 100);
        RagdollScenes.Arena(12, 100);

        Console.WriteLine($"Ragdolls of 11 capsule limbs (3 kg, drag {Ragdoll.LinearDrag} / {Ragdoll.AngularDrag}) and 10 limited hinges; step 0.02 s.");
        Console.WriteLine($"pile: {pileSteps} steps; arena: {arenaSteps} steps, 10 live ragdolls, a swept bullet every 4 steps, a blast every 50 (as strong as the game's strongest, {GameBlast.Force:0} N over distance within {GameBlast.Radius} m).");
        if (CoreSettings.Any) Console.WriteLine($"core settings: {CoreSettings.Describe()}.");
        Console.WriteLine("ms/step: whole fixed step (behaviours, sync, physics, callbacks); contacts: new pairs and narrow phase; solve: the solver; B/step: allocated over the last 100 steps; blast/mean: a blast's step over the mean step.");
        Console.WriteLine($"{"scene",-6} {"N",4} {"bodies",6} | {"ms/step",7} {"p95",6} {"last 1 s",8} {"contacts",8} {"solve",6} | {"awake avg",9} {"awake end",9} {"B/step",7} {"blast/mean",10}");
        var rows = new List<RagdollScenes.Result>();
        foreach (int n in new[] { 15, 50, 100, 200 }) rows.Add(Print(RagdollScenes.Pile(n, pileSteps)));
        foreach (int n in new[] { 25, 100, 200 }) rows.Add(Print(RagdollScenes.Arena(n, arenaSteps)));
        var pile100 = rows.First(r => r.Scene == "pile" && r.Ragdolls == 100);
        var arena100 = rows.First(r => r.Scene == "arena" && r.Ragdolls == 100);

        // The same scenes on the core with no engine over it: what the bridge and the behaviours cost on top.
        CoreRagdollScenes.Pile(10, 100);
        CoreRagdollScenes.Arena(12, 100);
        Console.WriteLine();
        Console.WriteLine("the same scenes built on the core directly; engine: the world step in the rows above; ratio: direct over engine.");
        Console.WriteLine($"{"scene",-6} {"N",4} {"bodies",6} | {"engine",7} {"direct",7} {"ratio",6} {"last 1 s",8} | {"awake end",9} {"B/step",7} {"tunnelled",9} {"engine's",9}");
        foreach (var r in rows)
        {
            var c = r.Scene == "pile" ? CoreRagdollScenes.Pile(r.Ragdolls, pileSteps) : CoreRagdollScenes.Arena(r.Ragdolls, arenaSteps);
            Console.WriteLine($"{c.Scene,-6} {c.Ragdolls,4} {c.Bodies,6} | {r.World.Mean,7:0.00} {c.Stats.Mean,7:0.00} {c.Stats.Mean / r.World.Mean,6:0.00} {c.Stats.TailMean(50),8:0.000} | {c.AwakeAtEnd,9} {c.BytesPerStep,7:0} {(c.Scene == "arena" ? c.Tunnelled.ToString() : ""),9} {(r.Scene == "arena" ? r.Tunnelled.ToString() : ""),9}");
        }
        // Every body's pose and velocity at the end, hashed: a change made only for speed leaves them as they were.
        Console.WriteLine("engine's poses: " + string.Join(' ', rows.Select(r => $"{r.Scene} {r.Ragdolls} {r.Poses % 100000000}")));
        // Bodies below the floor or outside the walls at the end of the arena of 100, through the engine.
        Console.WriteLine($"tunnelled100={arena100.Tunnelled}");
        // The last line is read by scripts: keep its shape.
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"ragdolls100_ms={arena100.Stats.Mean:0.00} pile100_rest_ms={pile100.Stats.TailMean(50):0.00} awake100_end={pile100.AwakeAtEnd}"));
        return 0;
    }

    static RagdollScenes.Result Print(RagdollScenes.Result r)
    {
        Console.WriteLine($"{r.Scene,-6} {r.Ragdolls,4} {r.Bodies,6} | {r.Stats.Mean,7:0.00} {r.Stats.Percentile(0.95),6:0.00} {r.Stats.TailMean(50),8:0.00} {r.Contacts.Mean,8:0.00} {r.Solver.Mean,6:0.00} | {r.AwakeMean,9:0} {r.AwakeAtEnd,9} {r.BytesPerStep,7:0} {(r.Blasts.Count == 0 ? "" : (r.Blasts.Mean / r.Stats.Mean).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)),10}");
        return r;
    }
}
