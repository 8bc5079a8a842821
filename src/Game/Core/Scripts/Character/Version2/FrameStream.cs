using Engine.Core;

namespace Sandbox.Player;

/// <summary>
/// A small every-frame event stream: a filter and a disposable subscription, pumped by the frame update of
/// the behaviour that owns it (it ends with its owner).
/// </summary>
public sealed class FrameStream
{
    readonly Behaviour owner;
    readonly List<Func<bool>> filters = new();

    FrameStream(Behaviour owner) => this.owner = owner;

    public static FrameStream EveryUpdate(Behaviour owner) => new(owner);

    public FrameStream Where(Func<bool> filter) { filters.Add(filter); return this; }

    public Subscription Subscribe(Action onNext)
    {
        var s = new Subscription(this, onNext);
        FrameStreamPump.For(owner).Add(s);
        return s;
    }

    internal bool Passes()
    {
        foreach (var f in filters) if (!f()) return false;
        return true;
    }

    public sealed class Subscription : IDisposable
    {
        readonly FrameStream stream;
        readonly Action onNext;
        public bool IsDisposed { get; private set; }

        internal Subscription(FrameStream stream, Action onNext) { this.stream = stream; this.onNext = onNext; }

        internal void Tick() { if (!IsDisposed && stream.Passes()) onNext(); }

        public void Dispose() => IsDisposed = true;
    }
}
