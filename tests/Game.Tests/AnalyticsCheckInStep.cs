using Engine.Core;
using Engine.Services;
using Engine.Services.Analytics;

namespace Game.Tests;

/// <summary>
/// Hands the analytics dependency check to the frame right after it started, as a quick device does. The
/// check runs on a worker thread, and on a busy machine that thread can lag hundreds of manual-clock frames
/// behind: the boot then ends later in game time than it ever does in play, and the game meets what is not
/// due yet on a quick machine (an interstitial loaded by the time the player leaves a level).
/// </summary>
public sealed class AnalyticsCheckInStep : EngineSystem
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Adds it ahead of the main-thread queue, so a finished check is handed over in the same frame.</summary>
    public static void Attach(EngineHost host) => host.AddSystem(new AnalyticsCheckInStep());

    protected override void BeginFrame()
    {
        // The services belong to the current host; a test that started another one is not ours to wait for.
        if (!EngineHost.HasCurrent || !ReferenceEquals(EngineHost.Current, Host)) return;
        if (PlatformServices.Current.Analytics is LocalAnalytics { LastCheck: { IsCompleted: false } check } && !check.Wait(Patience))
            Log.Error($"the analytics dependency check did not finish within {Patience.TotalSeconds:0} s");
    }
}
