using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Hands work from other threads to the main thread: posted actions run at the start of the next frame,
/// in the order they were posted, with the frame's usual exception guard.
/// </summary>
public sealed class MainThreadQueue : EngineSystem
{
    readonly ConcurrentQueue<Action> pending = new();

    /// <summary>The host's queue; added on first use.</summary>
    public static MainThreadQueue For(EngineHost host) => host.GetSystem<MainThreadQueue>() ?? host.AddSystem(new MainThreadQueue());

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    public int Count => pending.Count;

    protected internal override void BeginFrame() => Drain();

    /// <summary>Runs everything posted so far (the frame does this; tests may too).</summary>
    public void Drain()
    {
        int n = pending.Count; // work posted while draining waits for the next frame
        for (int i = 0; i < n && pending.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception ex) { Log.Exception(ex, "main-thread hand-over"); }
        }
    }
}
