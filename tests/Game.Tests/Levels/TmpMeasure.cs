using Engine.Input;
using Game.Tests.Character;
using Xunit.Abstractions;
namespace Game.Tests.Levels;
public class TmpMeasure : ControlLevelFixture
{
    readonly ITestOutputHelper o;
    public TmpMeasure(ITestOutputHelper o) { this.o = o; }
    [Fact]
    public void Measure()
    {
        Frames(30); Sandbox.UI.EquipAndDropButtons.Instance!.dropButton!.OnClick.Invoke(); Frames(30);
        var y0 = PlayerPos.Y; var x0 = PlayerPos.X;
        Keys.Press(Key.Space); Frames(3); Keys.Release(Key.Space);
        float apex = y0;
        for (int i = 0; i < 100; i++) { Frames(1); apex = MathF.Max(apex, PlayerPos.Y); }
        o.WriteLine($"jump apex {apex - y0}");
        Keys.Press(Key.D); Frames(100); 
        o.WriteLine($"walk 2s {PlayerPos.X - x0}");
        var x1 = PlayerPos.X; var y1 = PlayerPos.Y;
        Keys.Press(Key.Space); Frames(3); Keys.Release(Key.Space);
        float apex2 = y1; for (int i = 0; i < 100; i++) { Frames(1); apex2 = MathF.Max(apex2, PlayerPos.Y); }
        o.WriteLine($"running jump apex {apex2 - y1} dx {PlayerPos.X - x1}");
    }
}
