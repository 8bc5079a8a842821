/*
 * Picks a bench command by the first argument, parses the rest against its options and returns its
 * result as the exit code. The table of commands drives both the lookup and the usage text.
 * Several rows copy options into static settings before they call Run, because the scenes read
 * those statics as they are built.
 */
using Bench;

// dotnet run -c Release --project bench -- <command> [options]; with no command, or an unknown one, the usage of each.
// A new command or option is one row here; what it measures lives in its own file.
BenchCommand[] commands =
[
    new("ragdolls",
        [new("--pile-steps", "N"), new("--arena-steps", "N"), new("--friction", "F"), new("--drag", "LINEAR", "ANGULAR"), new("--sleep", "LINEAR", "ANGULAR"),
         new("--coloured", "1"), new("--wide", "1"), new("--wide-joints", "1"), new("--workers", "N")],
        a =>
        {
            CoreSettings.Read(a);
            // The fallback is the setting's present value, so an option left out changes nothing.
            Ragdoll.HingeFriction = a.Float("--friction", Ragdoll.HingeFriction);
            // Both drags come from one option: the last argument picks the value, 0 for LINEAR and
            // 1 for ANGULAR.
            Ragdoll.LinearDrag = a.Float("--drag", Ragdoll.LinearDrag, 0);
            Ragdoll.AngularDrag = a.Float("--drag", Ragdoll.AngularDrag, 1);
            RagdollScenes.SleepLinear = a.Float("--sleep", RagdollScenes.SleepLinear, 0);
            RagdollScenes.SleepAngular = a.Float("--sleep", RagdollScenes.SleepAngular, 1);
            return RagdollsReport.Run(a.Int("--pile-steps", 1500), a.Int("--arena-steps", 500));
        }),
    new("phases", [new("--pile-steps", "N"), new("--arena-steps", "N"), new("--coloured", "1"), new("--wide", "1"), new("--wide-joints", "1"), new("--workers", "N")],
        a =>
        {
            CoreSettings.Read(a);
            return PhasesReport.Run(a.Int("--pile-steps", 1500), a.Int("--arena-steps", 500));
        }),
    new("weapons", [], _ => WeaponsReport.Run()),
    new("car",
        [new("--bodies", "N"), new("--steps", "N"), new("--spacing", "M"), new("--loose", "1"), new("--throttle", "T"), new("--trace", "1")],
        a =>
        {
            CarThroughCrowd.Spacing = a.Float("--spacing", CarThroughCrowd.Spacing);
            CarThroughCrowd.Throttle = a.Float("--throttle", CarThroughCrowd.Throttle);
            // Needs a value: "--loose 1" turns it on and any other value turns it off.
            CarThroughCrowd.Loose = a.Has("--loose") ? a.Text("--loose", "") == "1" : CarThroughCrowd.Loose;
            CarThroughCrowd.Trace = a.Has("--trace") ? a.Text("--trace", "") == "1" : CarThroughCrowd.Trace;
            return CarThroughCrowd.Run(a.Int("--bodies", 30), a.Int("--steps", 500));
        }),
    new("sandbox", [new("--bodies", "N")], a => SandboxBench.Run(a.Int("--bodies", 100))),
    new("survival", [new("--minutes", "M"), new("--level", "L"), new("--reloads")],
        a => a.Has("--reloads") ? SurvivalSoak.Reloads(6) : SurvivalSoak.Run(a.Double("--minutes", 10), a.Int("--level", 1) - 1)),
    new("soak", [new("--scene", "NAME"), new("--minutes", "M")],
        a => Soak.Run(a.Text("--scene", "ControlTest"), a.Double("--minutes", 10))),
];

// Stays null with no arguments or an unknown name; both print the usages and exit with 1.
var command = args.Length > 0 ? commands.FirstOrDefault(c => c.Name == args[0]) : null;
if (command == null)
{
    foreach (var c in commands) Console.WriteLine(c.Usage);
    return 1;
}
// The command's name is cut off first, since Parse takes an argument it doesn't know for an error.
var given = BenchArguments.Parse(command, args[1..], out var error);
if (given == null)
{
    Console.WriteLine(error);
    Console.WriteLine(command.Usage);
    return 1;
}
return command.Run(given);
