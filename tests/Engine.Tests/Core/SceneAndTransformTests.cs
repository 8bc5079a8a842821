/*
 * Covers scene loading and the conversion between world and local poses. The loading tests
 * register builder functions by name, start a load and run frames until it is done, using the
 * recorder's journal and a static value to see what woke and what was destroyed. The transform
 * tests work on plain parent and child objects without running frames, comparing positions within
 * a small tolerance because the rotations go through floats.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class SceneAndTransformTests : EngineFixture
{
    [Fact]
    public void ALoadReportsRisingProgressOverFramesThenReplacesTheSceneAndKeepsKeptObjects()
    {
        Host.Scenes.Register("A", _ => new SceneObject("inA").AddComponent<Recorder>().Label = "a");
        Host.Scenes.Register("B", _ => new SceneObject("inB").AddComponent<Recorder>().Label = "b");
        Host.Scenes.LoadNow("A");
        var kept = new SceneObject("kept");
        // Without this mark the object would go with scene A when B replaces it.
        SceneObject.KeepAcrossLoads(kept);

        var op = Host.Scenes.LoadAsync("B")!;
        var seen = new List<float>();
        while (!op.IsDone)
        {
            // The load advances only as frames run, so the loop has to drive them itself.
            Frames(1);
            seen.Add(op.Progress);
        }

        Assert.True(seen.Count >= 3);
        // Equal values are allowed: progress may pause but must not fall.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.Equal(1f, seen[^1]);
        Assert.Contains("a.OnDestroy", Recorder.Journal);
        Assert.Equal("B", Host.Scenes.ActiveScene.Name);
        Assert.True(kept.IsAlive);
        // An unknown name gives null and a logged error, not an exception, which is why the known
        // load above needs the null-forgiving mark.
        Assert.Null(Host.Scenes.LoadAsync("Nowhere"));
        Assert.Contains(Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void ComponentsOfANewSceneSeeStateWrittenBeforeTheLoadWhenTheyWake()
    {
        int seen = -1;
        Host.Scenes.Register("S", _ => new SceneObject("reader").AddComponent<ReadsStatic>());
        // Written before the load begins. The builder adds the component during the load, so its
        // Awake must find 7 and not the default 0.
        ReadsStatic.Value = 7;
        ReadsStatic.OnAwake = v => seen = v;
        Host.Scenes.LoadAsync("S");
        Frames(5);
        Assert.Equal(7, seen);
    }

    [Fact]
    public void WorldAndLocalConvertBothWaysUnderRotationScaleAndMirroring()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector2(2, 1);
        parent.Rotation = 90;
        parent.LocalScale = new Vector2(-2, 2);
        var child = new SceneObject("c", parent).Transform;
        // Traced through the parent: (1, 0) scaled by (-2, 2) is (-2, 0), turned by 90 degrees it
        // is (0, -2), and adding (2, 1) gives (2, -1).
        child.LocalPosition = new Vector2(1, 0);
        child.LocalRotation = 30;

        // Mirrored x then turned 90: local +x points down.
        AssertNear(new Vector2(2, -1), child.Position);
        Assert.Equal(60f, child.Rotation, 3); // 90 - 30: the mirror turns the child the other way
        // One mirrored axis flips the handedness; mirroring both would cancel out.
        Assert.Equal(-1f, parent.Handedness);

        // The setter has to undo the parent's pose: (5, 5) less (2, 1) is (3, 4), turned back it
        // is (4, -3), and divided by the scale it is (-2, -1.5).
        child.Position = new Vector2(5, 5);
        AssertNear(new Vector2(5, 5), child.Position);
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        // Under the mirror the local angle has to become 80, as 90 - 80 = 10.
        child.Rotation = 10;
        Assert.Equal(10f, child.Rotation, 3);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessToldOtherwise()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector2(3, 0);
        a.Rotation = 45;
        var b = new SceneObject("b").Transform;
        b.Position = new Vector2(1, 1);
        b.Rotation = 20;

        // The default keeps the world pose, so the local rotation must become 20 - 45 = -25.
        b.SetParent(a);
        AssertNear(new Vector2(1, 1), b.Position);
        Assert.Equal(20f, b.Rotation, 3);

        var c = new SceneObject("c").Transform;
        c.LocalPosition = new Vector2(1, 0);
        // Here the local pose is kept instead, so c moves to wherever (1, 0) lies in a's space.
        c.SetParent(a, worldPositionStays: false);
        AssertNear(a.TransformPoint(new Vector2(1, 0)), c.Position);
        // c is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    class ReadsStatic : Behaviour
    {
        public static int Value;
        public static Action<int>? OnAwake;
        protected override void Awake() => OnAwake?.Invoke(Value);
    }
}
