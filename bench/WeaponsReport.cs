namespace Bench;

/// <summary>The three weapon scenes as one table; the last line is read by scripts.</summary>
public static class WeaponsReport
{
    public static int Run()
    {
        // Warm the code up so the first row does not pay for compilation.
        WeaponScenes.Blast();
        Console.WriteLine("Weapons on the game's own bodies (headless, one 0.02 s physics step a frame); ms per whole frame.");
        Console.WriteLine($"{"scene",-6} | {"baseline",8} {"event",8} {"added",8} | note");
        var results = new[] { WeaponScenes.Blast(), WeaponScenes.Chain(), WeaponScenes.MachineGun() };
        foreach (var r in results) Console.WriteLine($"{r.Scene,-6} | {r.BaselineMs,8:0.00} {r.EventMs,8:0.00} {r.AddedMs,8:0.00} | {r.Note}");
        // The last line is read by scripts: keep its shape.
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"blast50_ms={results[0].AddedMs:0.00} chain20_worst_ms={results[1].EventMs:0.00} mg50_added_ms={results[2].AddedMs:0.00}"));
        return 0;
    }
}
