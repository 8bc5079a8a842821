/*
 * Covers a component's life from Awake to OnDestroy, along with templates, messages, lookups and
 * what happens when a callback throws. Most tests build scene objects, run frames and then read
 * the order of entries in the recorder's shared journal. Adding a component to an active object
 * wakes it at once, Start waits for a frame, and destruction waits for the end of one. The small
 * behaviours at the bottom each provoke one of these cases.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    [Fact]
    public void AddingRunsAwakeAndEnableInsideTheCall_StartWaitsForTheFirstFrame()
    {
        var o = new SceneObject("a");
        o.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);

        Frames(1);
        // The frame lasts 0.02 s, exactly one fixed step, so FixedUpdate appears once, after Start
        // and before Update.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void StartRunsOnlyWhenEnabled_AndOnlyOnce()
    {
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        // Switched off before any frame has run, so Start is still pending and must stay so.
        r.Enabled = false;
        Frames(2);
        Assert.DoesNotContain("r.Start", Recorder.Journal);
        r.Enabled = true;
        Frames(1);
        // Start has run by now; switching off and on again must not bring it back.
        r.Enabled = false;
        r.Enabled = true;
        Frames(1);
        Assert.Single(Recorder.Journal, "r.Start");
    }

    [Fact]
    public void InstantiatingATemplateWakesTheWholeTreeAfterTheFactoryWroteItsFields()
    {
        var template = new Template("pair", () =>
        {
            var root = new SceneObject("root");
            var a = root.AddComponent<Recorder>();
            // The label is set after AddComponent, which outside a template would already have
            // written "r.Awake". Seeing "root.Awake" in the journal proves that waking waited for
            // the factory to return.
            a.Label = "root";
            var child = new SceneObject("child", root.Transform);
            child.AddComponent<Recorder>().Label = "child";
            return root;
        });

        SceneObject.Instantiate(template);

        // The root is both woken and enabled before its child is touched.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void ComponentsOnInactiveObjectsWakeWhenFirstActivated()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        // The child is not switched off itself; the inactive parent alone keeps its component from
        // waking.
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);

        parent.SetActive(false);
        Assert.Equal("r.OnDisable", Recorder.Journal[^1]);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var victim = new SceneObject("victim");
        victim.AddComponent<Recorder>().Label = "v";
        // Created after the victim, so the victim's Update is already over when the request is
        // made. Its LateUpdate is the callback that shows it lived on.
        var killer = new SceneObject("killer").AddComponent<KillInUpdate>();
        killer.Target = victim;
        Frames(1);

        int destroyAt = Recorder.Journal.IndexOf("v.OnDestroy");
        int lateAt = Recorder.Journal.IndexOf("v.LateUpdate");
        // IndexOf gives -1 for a missing entry, so the first condition makes sure LateUpdate
        // really ran; the joined journal is shown on failure.
        Assert.True(lateAt >= 0 && destroyAt > lateAt, string.Join(",", Recorder.Journal));
        Assert.True(Recorder.Journal.IndexOf("v.OnDisable") < destroyAt);
        Assert.False(victim.IsAlive);
        Assert.False(killer.SawDeadDuringFrame);
    }

    [Fact]
    public void ADestroyedObjectHeldInAStaticTestsAsMissing()
    {
        var o = new SceneObject("held");
        var r = o.AddComponent<Recorder>();
        StaticHolder.Held = r;
        EngineObject.Destroy(o);
        Assert.True(StaticHolder.Held.IsLive()); // until the end of the frame
        // Destruction happens at the end of this frame. The static field keeps its reference, so
        // IsLive and Alive have to look at the object's state and not just for null.
        Frames(1);
        Assert.False(StaticHolder.Held.IsLive());
        Assert.False(EngineObject.Alive(StaticHolder.Held));
        Assert.Null(o.GetComponent<Recorder>());
        // Statics outlive the test, so the reference is dropped here.
        StaticHolder.Held = null;
    }

    [Fact]
    public void UpdateOrderIsCreationOrder()
    {
        for (int i = 0; i < 5; i++) new SceneObject("o" + i).AddComponent<Recorder>().Label = "n" + i;
        // Drops the Awake and OnEnable entries written while the objects were being made.
        Recorder.Journal.Clear();
        Frames(1);
        var updates = Recorder.Journal.Where(s => s.EndsWith(".Update")).ToArray();
        Assert.Equal(new[] { "n0.Update", "n1.Update", "n2.Update", "n3.Update", "n4.Update" }, updates);
    }

    [Fact]
    public void AnExceptionInOneCallbackIsLoggedAndTheFrameGoesOn()
    {
        // Created first, so its Update throws before the recorder's turn; an exception that
        // escaped would leave "r.Update" out of the journal.
        new SceneObject("bad").AddComponent<Throws>();
        new SceneObject("good").AddComponent<Recorder>();
        Frames(1);
        Assert.Contains("r.Update", Recorder.Journal);
        Assert.Contains(Errors, e => e.Contains("boom"));
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("Sequence")]
    [InlineData("Timer")]
    [InlineData("OnDestroy")]
    public void AnExceptionInAnyCallbackReachesTheCrashHandlersAndLaterFramesStillRun(string where)
    {
        var reported = new List<(Exception ex, string context)>();
        // A separate channel from the error sink in the fixture; the failure must arrive through
        // both.
        Log.AddExceptionHandler((ex, context) => reported.Add((ex, context)));
        var bad = new SceneObject("bad").AddComponent<ThrowsIn>();
        bad.Where = where;
        // The first step runs inside StartSequence, so the method yields once and throws in a
        // later frame, where the engine is the caller.
        if (where == "Sequence") bad.StartSequence(bad.ThrowAfterAFrame());
        // 0.01 s comes due within the first 0.02 s frame. The method is named by a string, so
        // renaming Fail would break this case without a compile error.
        if (where == "Timer") bad.Invoke("Fail", 0.01f);
        if (where == "OnDestroy") EngineObject.Destroy(bad);
        new SceneObject("good").AddComponent<Recorder>();

        Frames(3);

        // Exactly one report is expected, so each case has to fail once only over the three
        // frames.
        var (ex, context) = Assert.Single(reported);
        Assert.Equal("boom in " + where, ex.Message);
        Assert.NotEmpty(context);
        Assert.Contains(Errors, e => e.Contains("boom in " + where));
        // One Update per frame proves that no frame was cut short, including the one with the
        // failure.
        Assert.Equal(3, Recorder.Journal.Count(s => s == "r.Update"));
    }

    [Fact]
    public void ASpawnersWritesAfterInstantiatingLandBeforeStart()
    {
        var template = new Template("reader", () =>
        {
            var o = new SceneObject("reader");
            o.AddComponent<ReadsInStart>();
            return o;
        });
        var spawned = SceneObject.Instantiate(template).GetComponent<ReadsInStart>()!;
        // Awake has run by the time Instantiate returns, but Start has not, which leaves the
        // spawner room to set fields before the first frame.
        Assert.True(spawned.Woke);
        spawned.Speed = 3;
        Frames(1);
        Assert.Equal(3, spawned.SpeedAtStart);
    }

    [Fact]
    public void MessagesReachEveryComponentWithThatMethod()
    {
        var o = new SceneObject("target");
        var a = o.AddComponent<HitCounter>();
        var b = o.AddComponent<HitCounter>();
        b.Enabled = false; // messages reach disabled components too
        o.SendMessage("OnHit", 5);
        // A message that no component handles must pass without an exception.
        o.SendMessage("NoSuchMethod");
        Assert.Equal(5, a.Total);
        Assert.Equal(5, b.Total);
    }

    [Fact]
    public void LookupsFindInterfacesInactiveChildrenAndTheFirstActiveObject()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<HitCounter>();
        child.SetActive(false);
        // The component sits on an inactive child, which lookups skip unless told otherwise, even
        // when asked for an interface.
        Assert.Null(root.GetComponentInChildren<IHitTarget>());
        Assert.NotNull(root.GetComponentInChildren<IHitTarget>(includeInactive: true));
        Assert.Null(SceneObject.FindFirstObjectOfType<HitCounter>());
        child.SetActive(true);
        Assert.NotNull(SceneObject.FindFirstObjectOfType<HitCounter>());
        // The search upwards includes the object it starts from: the component is on the child
        // itself, not on root.
        Assert.Same(root.Transform.GetChild(0).SceneObject.GetComponent<HitCounter>(), child.GetComponentInParent<IHitTarget>());
    }

    class KillInUpdate : Behaviour
    {
        public SceneObject? Target;
        public bool SawDeadDuringFrame;
        protected override void Update()
        {
            if (Target == null) return;
            EngineObject.Destroy(Target);
            // Read in the same call as Destroy, so it would turn true if destruction took effect
            // at once.
            SawDeadDuringFrame = !Target.IsAlive;
        }
    }

    class ThrowsIn : Behaviour
    {
        public string Where = "";
        void Fail() => throw new InvalidOperationException("boom in " + Where);
        protected override void Start() { if (Where == "Start") Fail(); }
        /// <summary>
        /// Limited to one frame, since throwing in each would give several reports where the test
        /// expects one.
        /// </summary>
        protected override void Update() { if (Where == "Update" && Time.FrameCount == 1) Fail(); }
        protected override void OnDestroy() { if (Where == "OnDestroy") Fail(); }
        public System.Collections.IEnumerator ThrowAfterAFrame()
        {
            yield return null;
            Fail();
        }
    }

    class ReadsInStart : Behaviour
    {
        public bool Woke;
        /// <summary>
        /// SpeedAtStart begins at -1 so that a Start that never ran can't be mistaken for one that
        /// read the default speed of 0.
        /// </summary>
        public int Speed, SpeedAtStart = -1;
        protected override void Awake() => Woke = true;
        protected override void Start() => SpeedAtStart = Speed;
    }

    class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    static class StaticHolder
    {
        public static Recorder? Held;
    }
}

/// <summary>
/// Has no members; it gives the lookup tests an interface to search by instead of a class.
/// </summary>
public interface IHitTarget { }

public class HitCounter : Behaviour, IHitTarget
{
    public int Total;
    /// <summary>
    /// Private and reached only through SendMessage by its name, so a rename compiles but the hits
    /// stop being counted.
    /// </summary>
    void OnHit(int amount) => Total += amount;
}
