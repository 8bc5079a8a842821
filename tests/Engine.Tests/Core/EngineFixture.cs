/*
 * Clears the static log and journal before each test, as xUnit builds a new instance per test but
 * statics would carry over, and collects error messages for tests to assert on.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>A fresh host with a manual clock for each test.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly EngineHost Host;
    protected readonly List<string> Errors = new();

    protected EngineFixture()
    {
        Log.Reset();
        Log.ToConsole = false;
        Log.AddSink((level, msg) => { if (level == LogLevel.Error) Errors.Add(msg); });
        Recorder.Journal.Clear();
        Host = new EngineHost(Clock, seed: 1);
    }

    protected void Frames(int n = 1, float dt = 0.02f) => Host.RunFrames(n, dt);

    public virtual void Dispose() => Log.Reset();
}
