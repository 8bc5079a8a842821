using System.Reflection;
using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// Timers by method name, on scaled time. Unlike sequences they keep running while their owner is
/// disabled or switched off; they end when the owner is destroyed or cancels them.
/// </summary>
public sealed class TimerScheduler
{
    sealed class Timer
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public MethodInfo? Info;
        public double Due;
        public float Rate; // < 0: once
        public bool Cancelled;
    }

    readonly List<Timer> timers = new();
    readonly List<Timer> scratch = new();
    readonly GameTime time;
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    internal TimerScheduler(GameTime time) => this.time = time;

    public int Count => timers.Count;

    internal void Schedule(Behaviour owner, string method, float delay, float rate)
    {
        if (!EngineObject.Alive(owner)) return;
        var info = Find(owner.GetType(), method);
        if (info == null)
        {
            Log.Error($"Trying to invoke method {owner.GetType().Name}.{method} which does not exist.");
            return;
        }
        timers.Add(new Timer { Owner = owner, Method = method, Info = info, Due = time.Time + Math.Max(0, delay), Rate = rate });
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            var t = timers[i];
            if (t.Owner == owner && (method == null || t.Method == method))
            {
                t.Cancelled = true;
                timers.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var t in timers)
            if (t.Owner == owner && !t.Cancelled && (method == null || t.Method == method)) return true;
        return false;
    }

    internal void Run()
    {
        if (timers.Count == 0) return;
        scratch.Clear();
        scratch.AddRange(timers);
        foreach (var t in scratch)
        {
            if (t.Cancelled) continue;
            if (t.Owner.destroyed) { t.Cancelled = true; timers.Remove(t); continue; }
            if (time.Time + 1e-6 < t.Due) continue;
            if (t.Rate > 0) t.Due += t.Rate;
            else { t.Cancelled = true; timers.Remove(t); }
            try { t.Info!.Invoke(t.Owner, null); }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                Log.Exception(ex.InnerException, $"{t.Owner.GetType().Name}.{t.Method}");
            }
        }
    }

    internal void RemoveOwner(Behaviour owner) => Cancel(owner, null);

    internal void Clear() => timers.Clear();

    static MethodInfo? Find(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var m)) return m;
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        cache[(type, name)] = found;
        return found;
    }
}
