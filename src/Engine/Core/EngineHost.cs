using System.Reflection;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Runs the frame. Order of one frame:
/// 1. pending scene loads advance; systems' BeginFrame; Start of components waiting for it;
/// 2. each fixed step due: Start, FixedUpdate, systems' FixedStep (physics step, then contact, trigger and
///    joint-break callbacks), sequences waiting for the fixed step;
/// 3. systems' PollInput (pointer and keys);
/// 4. Start, Update; timers by name; sequences waiting for the next frame or for seconds;
/// 5. LateUpdate; systems' Render; sequences waiting for the end of the frame;
/// 6. deferred destruction; systems' EndFrame.
/// While a suspender holds the game (a full-window advertisement), a frame runs only the systems that go on
/// beside the game and draws; the game's time, updates, steps, sequences and timers stand still.
/// Components are called in creation order. An exception in one callback is logged and the frame goes on.
/// </summary>
public sealed class EngineHost
{
    static EngineHost? current;

    /// <summary>The running host. Creating a host makes it current.</summary>
    public static EngineHost Current => current ?? throw new InvalidOperationException("no engine host has been created");
    public static bool HasCurrent => current != null;
    internal static EngineHost? CurrentOrNull => current;

    readonly IClock clock;
    double lastClock;
    long nextCreationIndex;
    int buildDepth;
    readonly List<Component> pendingAwake = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> updateList = new();
    readonly List<Behaviour> lateList = new();
    readonly List<Behaviour> fixedList = new();
    readonly List<EngineObject> destroyQueue = new();
    readonly List<(EngineObject target, double due)> delayedDestroy = new();
    readonly List<EngineSystem> systems = new();
    readonly List<IGameSuspender> suspenders = new();
    bool listsNeedCompaction;

    public GameTime Time { get; } = new();
    public RandomService Random { get; }
    public SceneRegistry Scenes { get; }
    public SequenceScheduler Sequences { get; }
    public TimerScheduler Timers { get; }
    public IClock Clock => clock;
    public bool IsQuitting { get; private set; }
    /// <summary>True while a suspender holds the game's frames.</summary>
    public bool IsSuspended { get; private set; }
    /// <summary>Where the frames' time went, over the last second.</summary>
    public FrameTimings Timings { get; } = new();

    public EngineHost(IClock? clock = null, int seed = 0)
    {
        this.clock = clock ?? new SystemClock();
        lastClock = this.clock.Now;
        Random = new RandomService(seed);
        current = this;
        Scenes = new SceneRegistry(this);
        Sequences = new SequenceScheduler(Time);
        Timers = new TimerScheduler(Time);
    }

    internal long NextCreationIndex() => ++nextCreationIndex;

    // ----- systems -----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Host = this;
        systems.Add(system);
        if (system is IGameSuspender suspender) suspenders.Add(suspender);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<EngineSystem> Systems => systems;

    // ----- the frame -----

    /// <summary>One frame, with the real time elapsed read from the clock.</summary>
    public void Frame()
    {
        double now = clock.Now;
        float real = (float)Math.Max(0, now - lastClock);
        lastClock = now;
        Frame(real);
    }

    /// <summary>Runs frames of the given real length each (tests).</summary>
    public void RunFrames(int count, float realDelta = 0.02f)
    {
        for (int i = 0; i < count; i++)
        {
            if (clock is ManualClock manual)
            {
                manual.Advance(realDelta);
                Frame();
            }
            else Frame(realDelta);
        }
    }

    /// <summary>Runs frames until the condition holds or the frame limit is reached; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1000, float realDelta = 0.02f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrames(1, realDelta);
        }
        return condition();
    }

    public void Frame(float realDelta)
    {
        Time.DeviceTime += realDelta;
        SetSuspended(AnySuspender());
        if (IsSuspended)
        {
            SuspendedFrame();
            return;
        }
        Time.UnscaledDeltaTime = realDelta;
        Time.RealTime += realDelta;
        float dt = Math.Min(realDelta, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameCount++;
        Time.Time += dt;
        Timings.BeginFrame();

        Scenes.Advance();
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.BeginFrame());
        RunPendingStarts();

        // Fixed steps due: catch up with scaled time, capped by the maximum frame length above.
        float fixedDt = Time.FixedDeltaTime;
        while (Time.FixedTime + fixedDt <= Time.Time + 1e-7)
        {
            Time.FixedTime += fixedDt;
            Time.InFixedStep = true;
            Time.DeltaTime = fixedDt;
            RunPendingStarts();
            RunList(fixedList, 2);
            long physicsStart = FrameTimings.Now;
            for (int i = 0; i < systems.Count; i++)
            {
                var s = systems[i];
                try { s.FixedStep(fixedDt); }
                catch (Exception ex) { Log.Exception(ex, $"{s.GetType().Name}.FixedStep"); }
            }
            Timings.AddPhysics(physicsStart);
            Sequences.Resume(TimedSequence.WaitKind.FixedStep);
            Time.InFixedStep = false;
        }
        Time.DeltaTime = dt;

        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.PollInput());
        RunPendingStarts();
        RunList(updateList, 0);
        Timers.Run();
        Sequences.Resume(TimedSequence.WaitKind.NextFrame);
        RunList(lateList, 1);
        long drawStart = FrameTimings.Now;
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.Render());
        Timings.AddDrawing(drawStart);
        Sequences.Resume(TimedSequence.WaitKind.EndOfFrame);
        ProcessDestruction();
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.EndFrame());
        Timings.EndFrame();
    }

    bool AnySuspender()
    {
        for (int i = 0; i < suspenders.Count; i++)
        {
            try { if (suspenders[i].SuspendsGame) return true; }
            catch (Exception ex) { Log.Exception(ex, $"{suspenders[i].GetType().Name}.SuspendsGame"); }
        }
        return false;
    }

    void SetSuspended(bool suspended)
    {
        if (suspended == IsSuspended) return;
        IsSuspended = suspended;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try { s.GameSuspended(suspended); }
            catch (Exception ex) { Log.Exception(ex, $"{s.GetType().Name}.GameSuspended"); }
        }
    }

    // The game stands where it was: only what runs beside it gets its phases, and the window is drawn.
    void SuspendedFrame()
    {
        Time.UnscaledDeltaTime = 0;
        Time.DeltaTime = 0;
        Timings.BeginFrame();
        for (int i = 0; i < systems.Count; i++) if (systems[i].RunsWhileSuspended) Safe(systems[i], static s => s.BeginFrame());
        for (int i = 0; i < systems.Count; i++) if (systems[i].RunsWhileSuspended) Safe(systems[i], static s => s.PollInput());
        long drawStart = FrameTimings.Now;
        for (int i = 0; i < systems.Count; i++) Safe(systems[i], static s => s.Render());
        Timings.AddDrawing(drawStart);
        for (int i = 0; i < systems.Count; i++) if (systems[i].RunsWhileSuspended) Safe(systems[i], static s => s.EndFrame());
        Timings.EndFrame();
    }

    static void Safe(EngineSystem s, Action<EngineSystem> phase)
    {
        try { phase(s); }
        catch (Exception ex) { Log.Exception(ex, $"{s.GetType().Name}"); }
    }

    void RunList(List<Behaviour> list, int which)
    {
        int count = list.Count; // added during the pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.destroyed || !b.started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case 0: b.Update(); break;
                    case 1: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{(which == 0 ? "Update" : which == 1 ? "LateUpdate" : "FixedUpdate")} on {b.Name}"); }
        }
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.startQueued = false;
            if (b.destroyed || b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.Start on {b.Name}"); }
        }
        pendingStart.Clear();
    }

    // ----- lifecycle -----

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Components may add components while waking; those run inside their own add.
        var batch = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in batch)
        {
            if (c.destroyed || c.awoken || !c.SceneObject.ActiveInHierarchy) continue;
            WakeAndEnable(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0) { pendingAwake.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    void WakeAndEnable(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            if (c is Behaviour b) Register(b);
            try { c.Awake(); }
            catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.Awake on {c.Name}"); }
        }
        Enable(c);
    }

    void Enable(Component c)
    {
        if (c.destroyed || c.enabledCallbackDone || !c.awoken || !c.IsActiveAndEnabled) return;
        c.enabledCallbackDone = true;
        try { c.OnEnable(); }
        catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.OnEnable on {c.Name}"); }
        if (c is Behaviour b && !b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStart.Add(b);
        }
    }

    void Disable(Component c)
    {
        if (!c.enabledCallbackDone) return;
        c.enabledCallbackDone = false;
        try { c.OnDisable(); }
        catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.OnDisable on {c.Name}"); }
    }

    internal void OnObjectActivated(SceneObject o)
    {
        if (buildDepth > 0)
        {
            foreach (var c in o.components) if (!c.awoken && !pendingAwake.Contains(c)) pendingAwake.Add(c);
            // Already awake components re-enable at once.
            foreach (var c in o.components.ToArray()) if (c.awoken) Enable(c);
            return;
        }
        foreach (var c in o.components.ToArray())
        {
            if (c.destroyed) continue;
            if (!o.ActiveInHierarchy) break; // switched off again by a callback
            WakeAndEnable(c);
        }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        Sequences.StopAllOn(o);
        foreach (var c in o.components.ToArray()) Disable(c);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.destroyed) return;
        if (b.Enabled) Enable(b);
        else Disable(b);
    }

    void Register(Behaviour b)
    {
        var t = b.GetType();
        if (Overrides(t, nameof(Behaviour.Update))) Insert(updateList, b);
        if (Overrides(t, nameof(Behaviour.LateUpdate))) Insert(lateList, b);
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) Insert(fixedList, b);
    }

    static void Insert(List<Behaviour> list, Behaviour b)
    {
        // Keep creation order: usually an append.
        int i = list.Count;
        while (i > 0 && list[i - 1].creationIndex > b.creationIndex) i--;
        list.Insert(i, b);
    }

    static readonly Dictionary<(Type, string), bool> overrideCache = new();

    static bool Overrides(Type t, string method)
    {
        if (overrideCache.TryGetValue((t, method), out var r)) return r;
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        r = m != null && m.DeclaringType != typeof(Behaviour);
        overrideCache[(t, method)] = r;
        return r;
    }

    // ----- destruction -----

    internal void RequestDestroy(EngineObject o, float delay)
    {
        if (delay > 0)
        {
            delayedDestroy.Add((o, Time.Time + delay));
            return;
        }
        if (o.destroyRequested) return;
        o.destroyRequested = true;
        destroyQueue.Add(o);
    }

    void ProcessDestruction()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroy[i];
            if (target.destroyed) { delayedDestroy.RemoveAt(i); continue; }
            if (Time.Time >= due)
            {
                delayedDestroy.RemoveAt(i);
                RequestDestroy(target, 0);
            }
        }
        // OnDestroy may request more destruction: it lands in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (listsNeedCompaction)
        {
            updateList.RemoveAll(static b => b.destroyed);
            lateList.RemoveAll(static b => b.destroyed);
            fixedList.RemoveAll(static b => b.destroyed);
            listsNeedCompaction = false;
        }
    }

    internal void DestroyNow(EngineObject o)
    {
        if (o.destroyed) return;
        switch (o)
        {
            case Transform t: DestroyObject(t.SceneObject); break;
            case Component c: DestroyComponent(c); break;
            case SceneObject so: DestroyObject(so); break;
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        Disable(c);
        if (c is Behaviour b) { Sequences.StopAll(b); Timers.RemoveOwner(b); }
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.OnDestroy on {c.Name}"); }
        }
        c.destroyed = true;
        c.ReleaseSharedLinks();
        c.SceneObject.components.Remove(c);
        c.SceneObject.componentVersion++;
        SceneObject.AnyComponentVersion++;
        listsNeedCompaction = true;
    }

    void DestroyObject(SceneObject o)
    {
        if (o.destroyed) return;
        // Switch the tree off first (OnDisable), then destroy it children first.
        DisableTree(o);
        DestroyTree(o);
        o.Transform.DetachFromParentForDestroy();
        o.scene?.RemoveRoot(o);
        Sever(o);
        listsNeedCompaction = true;
    }

    /// <summary>
    /// Cuts a destroyed tree's own links once every OnDestroy has run: a stale reference to one of its parts
    /// (a scratch list, a field of a live object) then keeps that part alone in memory, not the whole tree.
    /// </summary>
    static void Sever(SceneObject o)
    {
        var children = o.Transform.children;
        for (int i = 0; i < children.Count; i++) Sever(children[i].SceneObject);
        children.Clear();
        o.components.Clear();
        o.componentVersion++;
        SceneObject.AnyComponentVersion++;
    }

    void DisableTree(SceneObject o)
    {
        Sequences.StopAllOn(o);
        foreach (var c in o.components.ToArray()) Disable(c);
        foreach (var child in o.Transform.children.ToArray()) DisableTree(child.SceneObject);
    }

    void DestroyTree(SceneObject o)
    {
        foreach (var child in o.Transform.children.ToArray()) DestroyTree(child.SceneObject);
        foreach (var c in o.components.ToArray())
        {
            if (c is Behaviour b) { Sequences.StopAll(b); Timers.RemoveOwner(b); }
            if (c.awoken && !c.destroyed)
            {
                try { c.OnDestroy(); }
                catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.OnDestroy on {c.Name}"); }
            }
            c.destroyed = true;
            c.ReleaseSharedLinks();
        }
        o.destroyed = true;
    }

    // ----- templates -----

    internal SceneObject Instantiate(Template template, Transform? parent, System.Numerics.Vector2? position, float? rotation)
    {
        BeginBuild();
        try
        {
            var root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            return root;
        }
        finally { EndBuild(); }
    }

    /// <summary>Builds objects in code with creation steps held back until the build ends (scene builders do this).</summary>
    public T Build<T>(Func<T> build)
    {
        BeginBuild();
        try { return build(); }
        finally { EndBuild(); }
    }

    // ----- quitting -----

    /// <summary>Raised once when the application quits (preferences flush here).</summary>
    public event Action? Quitting;

    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try { Quitting?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "quitting"); }
        foreach (var s in systems)
        {
            try { s.Shutdown(); }
            catch (Exception ex) { Log.Exception(ex, $"{s.GetType().Name}.Shutdown"); }
        }
    }
}
