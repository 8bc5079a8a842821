using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Limbfall.Physics;

/// <summary>
/// Threads started once that split one range of work at a time with the caller: <see cref="Run"/> cuts the range
/// into contiguous parts, one a thread, and returns when all are done. Thread i always takes part i, so each keeps
/// the same stretch of bodies in its cache from one run to the next; a part whose thread has not taken it by the
/// time the caller is done with its own is done by the caller. Between runs the threads spin briefly and then
/// block, so a busy machine is not starved by threads waiting on work that is not coming. Nothing is allocated
/// per run.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    /// <summary>
    /// Does [start, end), the run's part numbered part: one thread at a time does a part, so what a part works in
    /// (a scratch row, a list) may be kept per part number.
    /// </summary>
    public delegate void RangeWork(int start, int end, int part);

    readonly Thread[] threads;
    readonly RangeWork work;
    readonly object wakeGate = new(), doneGate = new();
    // Run number (high 32 bits) and parts in the run (low 32): read in one word.
    Padded ticket;
    // Per part: the last run it was taken in, and the last run it was done in.
    readonly Padded[] taken, done;
    int start, count, sleepers, callerWaiting, nudges;
    volatile bool stopping;
    readonly long spinTicks = Stopwatch.Frequency / 20_000;

    /// <summary>Threads including the caller's.</summary>
    public int Threads => threads.Length + 1;

    public WorkerPool(int threadsWithCaller, RangeWork work)
    {
        this.work = work;
        int n = Math.Max(1, threadsWithCaller);
        threads = new Thread[n - 1];
        taken = new Padded[n];
        done = new Padded[n];
        for (int i = 0; i < threads.Length; i++)
        {
            int worker = i + 1;
            threads[i] = new Thread(() => Loop(worker)) { IsBackground = true, Name = "Physics worker " + worker };
            threads[i].Start();
        }
    }

    /// <summary>Does [from, from + n) in the given number of parts (at most <see cref="Threads"/>) and returns when all are done.</summary>
    public void Run(int from, int n, int parts)
    {
        parts = Math.Min(parts, Threads);
        if (parts <= 1) { work(from, from + n, 0); return; }
        start = from;
        count = n;
        long gen = (Volatile.Read(ref ticket.Value) >> 32) + 1;
        Interlocked.Exchange(ref ticket.Value, (gen << 32) | (uint)parts);
        if (Volatile.Read(ref sleepers) > 0) lock (wakeGate) Monitor.PulseAll(wakeGate);
        DoPart(0, parts);
        for (int i = 1; i < parts; i++)
        {
            if (Volatile.Read(ref done[i].Value) == gen) continue;
            if (TryTake(i, gen)) { DoPart(i, parts); Interlocked.Exchange(ref done[i].Value, gen); }
            else WaitDone(i, gen);
        }
    }

    bool TryTake(int part, long gen)
    {
        long was = Volatile.Read(ref taken[part].Value);
        return was < gen && Interlocked.CompareExchange(ref taken[part].Value, gen, was) == was;
    }

    void DoPart(int part, int parts)
    {
        long n = count;
        work(start + (int)(n * part / parts), start + (int)(n * (part + 1) / parts), part);
    }

    void Loop(int worker)
    {
        long seen = 0;
        while (true)
        {
            long t = WaitRun(seen);
            if (stopping) return;
            seen = t >> 32;
            int parts = (int)t;
            // The part is this thread's to do once taken: the run cannot end before it is done.
            if (worker >= parts || !TryTake(worker, seen)) continue;
            DoPart(worker, parts);
            Interlocked.Exchange(ref done[worker].Value, seen);
            if (Volatile.Read(ref callerWaiting) != 0) lock (doneGate) Monitor.PulseAll(doneGate);
        }
    }

    long WaitRun(long seen)
    {
        long until = Stopwatch.GetTimestamp() + spinTicks;
        int spins = 0;
        while (true)
        {
            long t = Volatile.Read(ref ticket.Value);
            if (t >> 32 != seen || stopping) return t;
            if ((++spins & 63) != 0 || Stopwatch.GetTimestamp() < until) { Thread.SpinWait(1); continue; }
            lock (wakeGate)
            {
                Interlocked.Increment(ref sleepers);
                int nudge = nudges;
                while (Volatile.Read(ref ticket.Value) >> 32 == seen && !stopping && nudges == nudge) Monitor.Wait(wakeGate);
                Interlocked.Decrement(ref sleepers);
            }
            until = Stopwatch.GetTimestamp() + spinTicks;
        }
    }

    /// <summary>
    /// Gets blocked threads spinning again ahead of runs soon to come: a thread woken only by the run itself comes
    /// too late to take its part, which the caller then does alone.
    /// </summary>
    public void Wake()
    {
        if (Volatile.Read(ref sleepers) == 0) return;
        lock (wakeGate)
        {
            nudges++;
            Monitor.PulseAll(wakeGate);
        }
    }

    void WaitDone(int part, long gen)
    {
        long until = Stopwatch.GetTimestamp() + spinTicks;
        int spins = 0;
        while (Volatile.Read(ref done[part].Value) != gen)
        {
            if ((++spins & 63) != 0 || Stopwatch.GetTimestamp() < until) { Thread.SpinWait(1); continue; }
            lock (doneGate)
            {
                Interlocked.Exchange(ref callerWaiting, 1);
                while (Volatile.Read(ref done[part].Value) != gen) Monitor.Wait(doneGate);
                Interlocked.Exchange(ref callerWaiting, 0);
            }
        }
    }

    /// <summary>Stops the threads and waits for them to end.</summary>
    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        lock (wakeGate) Monitor.PulseAll(wakeGate);
        foreach (var t in threads) t.Join();
    }

    internal int AliveThreads => threads.Count(t => t.IsAlive);

    [StructLayout(LayoutKind.Explicit, Size = 128)]
    struct Padded { [FieldOffset(64)] public long Value; }
}
