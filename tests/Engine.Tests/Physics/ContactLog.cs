using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records every physics callback it gets, with the frame and whether the step had finished.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly record struct Entry(string Kind, string Other, long Frame, Collision2D Collision, bool InFixedStep);

    public readonly List<Entry> Entries = new();
    public Action<string, Collider2D>? OnEvent;

    public int Count(string kind) => Entries.Count(e => e.Kind == kind);
    public int Count(string kind, string other) => Entries.Count(e => e.Kind == kind && e.Other == other);
    public IEnumerable<Entry> Of(string kind) => Entries.Where(e => e.Kind == kind);

    void Add(string kind, Collider2D other, Collision2D collision = default)
    {
        var t = EngineHost.Current.Time;
        Entries.Add(new Entry(kind, other.Name, t.FrameCount, collision, t.InFixedStep));
        OnEvent?.Invoke(kind, other);
    }

    protected override void OnCollisionEnter2D(Collision2D c) => Add("enter", c.Collider, c);
    protected override void OnCollisionStay2D(Collision2D c) => Add("stay", c.Collider, c);
    protected override void OnCollisionExit2D(Collision2D c) => Add("exit", c.Collider, c);
    protected override void OnTriggerEnter2D(Collider2D other) => Add("trigger-enter", other);
    protected override void OnTriggerStay2D(Collider2D other) => Add("trigger-stay", other);
    protected override void OnTriggerExit2D(Collider2D other) => Add("trigger-exit", other);
    protected override void OnJointBreak2D(Joint2D joint) =>
        Entries.Add(new Entry("joint-break", joint.GetType().Name, EngineHost.Current.Time.FrameCount, default, EngineHost.Current.Time.InFixedStep));
}
