/*
 * Checks how Singleton finds, creates and drops its static instance, using two nested managers:
 * Local keeps the base behaviour, while Persistent calls SetDontDestroy in Awake and records the
 * answer. Two further tests cover the layer mask's bit test and the copying of components.
 */
using Engine.Core;

namespace Game.Tests.Utilits;

public class SingletonTests : GameFixture
{
    public sealed class Persistent : Singleton<Persistent>
    {
        public int state;
        public bool kept;
        /// <summary>
        /// The result is true for the instance that stays and false for a duplicate about to be
        /// destroyed.
        /// </summary>
        protected override void Awake() => kept = SetDontDestroy();
    }

    public sealed class Local : Singleton<Local> { }

    [Fact]
    public void HasInstanceNeverCreates_InstanceCreatesANamedObjectOnDemand()
    {
        Assert.False(Local.HasInstance);
        Assert.Empty(SceneObject.FindObjectsOfType<Local>());
        var l = Local.Instance;
        Assert.True(Local.HasInstance);
        Assert.Equal("(singleton) Game.Tests.Utilits.SingletonTests+Local", l.SceneObject.Name);
        Assert.Same(l, Local.Instance);

        // Destroying the object, with a frame to carry it out, must clear HasInstance too.
        EngineObject.Destroy(l.SceneObject);
        Frames(1);
        Assert.False(Local.HasInstance);
    }

    [Fact]
    public void ADuplicatePersistentManagerDestroysItsOwnObjectAndTheFirstKeepsItsState()
    {
        var first = new SceneObject("first").AddComponent<Persistent>();
        first.state = 42;
        var dupObject = new SceneObject("second");
        var dup = dupObject.AddComponent<Persistent>();
        Frames(1);

        Assert.True(first.kept);
        Assert.False(dup.kept);
        Assert.False(dupObject.IsAlive);
        Assert.Same(first, Persistent.Instance);
        Assert.Equal(42, Persistent.Instance.state);
    }

    [Fact]
    public void APersistentManagerSurvivesASceneLoad()
    {
        Host.Scenes.Register("A", _ => new SceneObject("m").AddComponent<Persistent>().state = 3);
        // The 9 is written to the duplicate in "m2", which then goes, so the 3 from scene A
        // remains.
        Host.Scenes.Register("B", _ => new SceneObject("m2").AddComponent<Persistent>().state = 9);
        Host.Scenes.LoadNow("A");
        Host.Scenes.LoadNow("B");
        Frames(1);
        Assert.Equal(3, Persistent.Instance.state);
        Assert.Single(SceneObject.FindObjectsOfType<Persistent>());
    }

    [Fact]
    public void TheStaticInstanceOfAnEarlierHostCountsAsMissing()
    {
        var old = Local.Instance;
        // Only the constructor's effect matters: a new host becomes current, and the old host's
        // instance no longer counts.
        _ = new Engine.Core.EngineHost(new Engine.Timing.ManualClock());
        Assert.False(Local.HasInstance);
        Assert.NotSame(old, Local.Instance);
    }

    /// <summary>
    /// A mask of -1 has all 32 bits set, so even layer 31, the sign bit, matches.
    /// </summary>
    [Theory]
    [InlineData(0b1, 0, true)]
    [InlineData(0b10, 0, false)]
    [InlineData(0b1, 32, true)]   // layers wrap at 32
    [InlineData(1 << 8, 8, true)]
    [InlineData(-1, 31, true)]
    [InlineData(0, 5, false)]
    public void MaskContainsTestsTheLayerBit(int mask, int layer, bool expected) =>
        Assert.Equal(expected, new LayerMask(mask).Contains(layer));

    public sealed class Copied : Behaviour
    {
        public int number;
        public string text = "";
        public SceneObject? reference;
    }

    [Fact]
    public void CopyComponentCopiesPublicFieldsByReference()
    {
        var src = new SceneObject("src").AddComponent<Copied>();
        src.number = 5;
        src.text = "x";
        src.reference = new SceneObject("ref");
        var copy = new SceneObject("dst").CopyComponent(src)!;
        Assert.Equal(5, copy.number);
        Assert.Equal("x", copy.text);
        // The copy is shallow: both components point at the one "ref" object.
        Assert.Same(src.reference, copy.reference);
    }
}
