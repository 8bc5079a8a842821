namespace Engine.Core;

/// <summary>
/// A service that takes part in the frame (physics, input, rendering, audio). Phases, in frame order:
/// BeginFrame, then per fixed step FixedStep (after components' FixedUpdate), PollInput, Render, EndFrame.
/// </summary>
public abstract class EngineSystem
{
    public EngineHost Host { get; internal set; } = null!;
    protected internal virtual void BeginFrame() { }
    protected internal virtual void FixedStep(float dt) { }
    protected internal virtual void PollInput() { }
    protected internal virtual void Render() { }
    protected internal virtual void EndFrame() { }
    /// <summary>The host is being shut down.</summary>
    protected internal virtual void Shutdown() { }
}
