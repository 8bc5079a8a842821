using Engine.Physics;

namespace Bench;

/// <summary>
/// The ragdoll piles and arenas on the engine's backend, the same scenes on the other backend with the ratio,
/// then the same scenes built straight on our own core, side by side. The last two lines, read by scripts, are the
/// core backend's.
/// </summary>
public static class RagdollsReport
{
    public static int Run(int pileSteps, int arenaSteps)
    {
        // Warm the code up so the first row does not pay for compilation.
        RagdollScenes.Pile(10, 100);
        RagdollScenes.Arena(12, 100);

        Console.WriteLine($"Ragdolls of 11 capsule limbs (3 kg, drag {Ragdoll.LinearDrag} / {Ragdoll.AngularDrag}) and 10 limited hinges; step 0.02 s; on the {Name(RagdollScenes.Backend)} backend.");
        Console.WriteLine($"pile: {pileSteps} steps; arena: {arenaSteps} steps, 10 live ragdolls, a swept bullet every 4 steps, a blast every 50 (as strong as the game's strongest, {GameBlast.Force:0} N over distance within {GameBlast.Radius} m).");
        Console.WriteLine("ms/step: whole fixed step (behaviours, sync, physics, callbacks); contacts: new pairs and narrow phase; solve: islands and solver (timed as one by the library); B/step: allocated over the last 100 steps; blast/mean: a blast's step over the mean step.");
        Console.WriteLine($"{"scene",-6} {"N",4} {"bodies",6} | {"ms/step",7} {"p95",6} {"last 1 s",8} {"contacts",8} {"solve",6} | {"awake avg",9} {"awake end",9} {"B/step",7} {"blast/mean",10}");
        var rows = new List<RagdollScenes.Result>();
        foreach (int n in new[] { 15, 50, 100, 200 }) rows.Add(Print(RagdollScenes.Pile(n, pileSteps)));
        foreach (int n in new[] { 25, 100, 200 }) rows.Add(Print(RagdollScenes.Arena(n, arenaSteps)));
        var others = CompareBackends(rows, pileSteps, arenaSteps);
        // The lines scripts read are our core's, whichever backend the engine runs on by default.
        var coreRows = RagdollScenes.Backend == PhysicsBackendKind.Core ? rows : others;
        var pile100 = coreRows.First(r => r.Scene == "pile" && r.Ragdolls == 100);
        var arena100 = coreRows.First(r => r.Scene == "arena" && r.Ragdolls == 100);

        // The same scenes on our own core, which has no bridge to the engine yet: its step against the library's world step.
        CoreRagdollScenes.Pile(10, 100);
        CoreRagdollScenes.Arena(12, 100);
        Console.WriteLine();
        Console.WriteLine("our core, the same scenes built on it directly; library: its world step in the rows above; ratio: core over library.");
        Console.WriteLine($"{"scene",-6} {"N",4} {"bodies",6} | {"library",7} {"core",7} {"ratio",6} {"last 1 s",8} | {"awake end",9} {"B/step",7} {"tunnelled",9} {"library's",9}");
        foreach (var r in rows)
        {
            var c = r.Scene == "pile" ? CoreRagdollScenes.Pile(r.Ragdolls, pileSteps) : CoreRagdollScenes.Arena(r.Ragdolls, arenaSteps);
            Console.WriteLine($"{c.Scene,-6} {c.Ragdolls,4} {c.Bodies,6} | {r.World.Mean,7:0.00} {c.Stats.Mean,7:0.00} {c.Stats.Mean / r.World.Mean,6:0.00} {c.Stats.TailMean(50),8:0.000} | {c.AwakeAtEnd,9} {c.BytesPerStep,7:0} {(c.Scene == "arena" ? c.Tunnelled.ToString() : ""),9} {(r.Scene == "arena" ? r.Tunnelled.ToString() : ""),9}");
        }
        // Bodies below the floor or outside the walls at the end of the arena of 100, on the core backend.
        Console.WriteLine($"tunnelled100={arena100.Tunnelled}");
        // The last line is read by scripts: keep its shape.
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"ragdolls100_ms={arena100.Stats.Mean:0.00} pile100_rest_ms={pile100.Stats.TailMean(50):0.00} awake100_end={pile100.AwakeAtEnd}"));
        return 0;
    }

    /// <summary>The same scenes through the engine on the other backend: whole fixed step of each, and the ratio.</summary>
    static List<RagdollScenes.Result> CompareBackends(List<RagdollScenes.Result> rows, int pileSteps, int arenaSteps)
    {
        var main = RagdollScenes.Backend;
        var other = main == PhysicsBackendKind.Aether ? PhysicsBackendKind.Core : PhysicsBackendKind.Aether;
        var results = new List<RagdollScenes.Result>();
        Console.WriteLine();
        try
        {
            RagdollScenes.Backend = other;
            RagdollScenes.Pile(10, 100);
            RagdollScenes.Arena(12, 100);
            string a = Name(main), b = Name(other);
            Console.WriteLine($"both backends through the engine; ms/step of the whole fixed step; ratio: {b} over {a}.");
            Console.WriteLine($"{"scene",-6} {"N",4} {"bodies",6} | {a,7} {b,7} {"ratio",6} | {"awake end",9} {"",9} | {"tunnelled",9} {"",9}");
            foreach (var r in rows)
            {
                var o = r.Scene == "pile" ? RagdollScenes.Pile(r.Ragdolls, pileSteps) : RagdollScenes.Arena(r.Ragdolls, arenaSteps);
                results.Add(o);
                bool arena = r.Scene == "arena";
                Console.WriteLine($"{r.Scene,-6} {r.Ragdolls,4} {r.Bodies,6} | {r.Stats.Mean,7:0.00} {o.Stats.Mean,7:0.00} {o.Stats.Mean / r.Stats.Mean,6:0.00} | {r.AwakeAtEnd,9} {o.AwakeAtEnd,9} | {(arena ? r.Tunnelled.ToString() : ""),9} {(arena ? o.Tunnelled.ToString() : ""),9}");
            }
        }
        catch (NotSupportedException e)
        {
            Console.WriteLine($"{Name(other)} backend: {e.Message}");
        }
        finally
        {
            RagdollScenes.Backend = main;
        }
        return results;
    }

    static string Name(PhysicsBackendKind kind) => kind.ToString().ToLowerInvariant();

    static RagdollScenes.Result Print(RagdollScenes.Result r)
    {
        Console.WriteLine($"{r.Scene,-6} {r.Ragdolls,4} {r.Bodies,6} | {r.Stats.Mean,7:0.00} {r.Stats.Percentile(0.95),6:0.00} {r.Stats.TailMean(50),8:0.00} {r.Contacts.Mean,8:0.00} {r.Solver.Mean,6:0.00} | {r.AwakeMean,9:0} {r.AwakeAtEnd,9} {r.BytesPerStep,7:0} {(r.Blasts.Count == 0 ? "" : (r.Blasts.Mean / r.Stats.Mean).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)),10}");
        return r;
    }
}
