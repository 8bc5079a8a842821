using Engine.Core;
using Sandbox.Optimizations;

namespace Game.Tests.Optimizations;

public class DelayedObjectsActivatorTests : GameFixture
{
    [Fact]
    public void ObjectsComeOnOneByOneOnScaledTime()
    {
        var objs = Enumerable.Range(0, 3).Select(i => { var o = new SceneObject("o" + i); o.SetActive(false); return o; }).ToList();
        var a = new SceneObject("activator").AddComponent<DelayedObjectsActivator>();
        a.objectsList = objs;
        var firstOn = new double?[3];
        for (int f = 0; f < 60; f++)
        {
            Frames(1);
            for (int i = 0; i < 3; i++) if (firstOn[i] == null && objs[i].ActiveSelf) firstOn[i] = Host.Time.Time;
        }
        // 0.1 s, 0.35 s, 0.6 s, give or take a frame
        Assert.InRange(firstOn[0]!.Value, 0.1, 0.15);
        Assert.InRange(firstOn[1]!.Value, 0.35, 0.41);
        Assert.InRange(firstOn[2]!.Value, 0.6, 0.67);
    }

    [Fact]
    public void TimeScaleZeroHoldsTheSequence()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        new SceneObject("activator").AddComponent<DelayedObjectsActivator>().objectsList.Add(o);
        Host.Time.TimeScale = 0;
        Frames(50);
        Assert.False(o.ActiveSelf);
        Host.Time.TimeScale = 1;
        Frames(10);
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void AnEmptyListEndsTheSequenceAfterTheFirstWait()
    {
        new SceneObject("activator").AddComponent<DelayedObjectsActivator>();
        Frames(1);
        Assert.Equal(1, Host.Sequences.Count);
        Frames(6);
        Assert.Equal(0, Host.Sequences.Count);
    }
}
