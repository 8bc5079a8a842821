using System.Collections;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// A component with an enabled switch and per-frame callbacks. Start runs once, before the first
/// Update or FixedUpdate, and only while enabled. Timed sequences and timers by name hang off it.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabled = true;
    internal bool started;
    internal bool startQueued;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EngineHost.Current.OnBehaviourEnabledChanged(this);
        }
    }

    public override bool IsActiveAndEnabled => enabled && base.IsActiveAndEnabled;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }

    // Timed sequences: owned by this component, ended when it or its object is destroyed or switched off.
    public TimedSequence? StartSequence(IEnumerator routine) => EngineHost.Current.Sequences.Start(this, routine);
    public void StopSequence(TimedSequence? sequence) => EngineHost.Current.Sequences.Stop(sequence);
    public void StopAllSequences() => EngineHost.Current.Sequences.StopAll(this);

    // Timers by method name: they outlive disabling and switching off, and end with destruction or a cancel.
    public void Invoke(string methodName, float delay) => EngineHost.Current.Timers.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => EngineHost.Current.Timers.Schedule(this, methodName, delay, rate);
    public void CancelInvoke() => EngineHost.Current.Timers.Cancel(this, null);
    public void CancelInvoke(string methodName) => EngineHost.Current.Timers.Cancel(this, methodName);
    public bool IsInvoking() => EngineHost.Current.Timers.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => EngineHost.Current.Timers.IsInvoking(this, methodName);
}
