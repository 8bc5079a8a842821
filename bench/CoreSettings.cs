using System.Reflection;
using Engine.Physics;
using Limbfall.Physics;

namespace Bench;

/// <summary>
/// Solver settings of the core that the game leaves off, to measure them: on the core's own scenes directly, and
/// on the engine's by reaching its backend's world (the bench's way in; the engine gives out no such setting).
/// </summary>
public static class CoreSettings
{
    public static bool Coloured, Wide, WideJoints;
    public static int Workers = 1;

    public static bool Any => Coloured || Wide || WideJoints || Workers > 1;

    public static void Apply(World w)
    {
        w.ColouredBatches = Coloured;
        w.WideContacts = Wide;
        w.WideJoints = WideJoints;
        w.Workers = Workers;
    }

    public static void Apply(PhysicsSystem physics)
    {
        if (!Any) return;
        const BindingFlags inside = BindingFlags.NonPublic | BindingFlags.Instance;
        var backend = typeof(PhysicsSystem).GetField("Backend", inside)?.GetValue(physics);
        var world = backend?.GetType().GetField("world", inside)?.GetValue(backend) as World
            ?? throw new InvalidOperationException("the engine's backend has no core world to set");
        Apply(world);
    }

    /// <summary>Reads --coloured 1, --wide 1, --wide-joints 1 and --workers N.</summary>
    public static void Read(BenchArguments a)
    {
        Coloured = a.Has("--coloured") && a.Text("--coloured", "") == "1";
        Wide = a.Has("--wide") && a.Text("--wide", "") == "1";
        WideJoints = a.Has("--wide-joints") && a.Text("--wide-joints", "") == "1";
        Workers = a.Int("--workers", 1);
    }

    public static string Describe() => $"coloured={(Coloured ? 1 : 0)} wide={(Wide ? 1 : 0)} wide-joints={(WideJoints ? 1 : 0)} workers={Workers}";
}
