using Limbfall.Physics;

namespace Bench;

/// <summary>Where our core's step goes: each part of it timed, in the arenas and the pile, built on the core directly.</summary>
public static class PhasesReport
{
    public static int Run(int pileSteps, int arenaSteps)
    {
        CoreRagdollScenes.TimePhases = true;
        CoreRagdollScenes.Pile(10, 100);
        CoreRagdollScenes.Arena(12, 100);
        var rows = new[]
        {
            CoreRagdollScenes.Arena(100, arenaSteps),
            CoreRagdollScenes.Arena(200, arenaSteps),
            CoreRagdollScenes.Pile(200, pileSteps),
        };
        CoreRagdollScenes.TimePhases = false;
        Console.WriteLine($"our core, ms a step in each part (mean over the run); arena: {arenaSteps} steps, pile: {pileSteps} steps; {CoreSettings.Describe()}.");
        Console.WriteLine($"{"phase",-12} " + string.Join(' ', rows.Select(r => $"{r.Scene + " " + r.Ragdolls,10}")));
        foreach (var phase in Enum.GetValues<StepPhase>())
            Console.WriteLine($"{phase,-12} " + string.Join(' ', rows.Select(r => $"{r.Phases[(int)phase],10:0.000}")));
        Console.WriteLine($"{"sum",-12} " + string.Join(' ', rows.Select(r => $"{r.Phases.Sum(),10:0.000}")));
        Console.WriteLine($"{"step",-12} " + string.Join(' ', rows.Select(r => $"{r.Stats.Mean,10:0.000}")));
        Console.WriteLine($"{"awake end",-12} " + string.Join(' ', rows.Select(r => $"{r.AwakeAtEnd,10}")));
        Console.WriteLine($"{"B/step",-12} " + string.Join(' ', rows.Select(r => $"{r.BytesPerStep,10:0}")));
        // Bodies' poses at the end, hashed: a change made only for speed leaves them as they were.
        Console.WriteLine($"{"poses",-12} " + string.Join(' ', rows.Select(r => $"{r.Checksum % 100000000,10}")));
        return 0;
    }
}
