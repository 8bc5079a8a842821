using Engine.Core;
using Sandbox.Character;

namespace Game.Tests.Character;

public class GroundBloodMarksTests : GameFixture
{
    [Fact]
    public void PastTheCapTheOldestGroundMarksGo_AndMarksOfAnEarlierSceneDoNotCount()
    {
        GroundBloodMarks.Clear();
        var stale = new SceneObject("old splat");
        GroundBloodMarks.Add(stale);
        EngineObject.Destroy(stale);
        Frames(1);

        var splats = Enumerable.Range(0, GroundBloodMarks.Cap + 5).Select(i => new SceneObject($"splat {i}")).ToList();
        foreach (var s in splats) GroundBloodMarks.Add(s);
        Frames(1);

        Assert.All(splats.Take(5), s => Assert.False(EngineObject.Alive(s)));
        Assert.All(splats.Skip(5), s => Assert.True(EngineObject.Alive(s)));
        Assert.Equal(GroundBloodMarks.Cap, GroundBloodMarks.Count);
    }
}
