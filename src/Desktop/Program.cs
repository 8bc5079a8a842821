using Desktop;
using Engine.Core;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Timing;
using Game;

DesktopOptions options;
try { options = DesktopOptions.Parse(args); }
catch (ArgumentException ex)
{
    Console.Error.WriteLine($"error: {ex.Message}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
if (!options.Headless && !DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine(GameRunner.NoDisplayMessage);
    return 3;
}
return new GameRunner(options).Run();
