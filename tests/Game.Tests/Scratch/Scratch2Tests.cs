using System.Numerics;
using Engine.Core;
using Game.Tests.Character;
using Sandbox.Character;
using Xunit.Abstractions;

namespace Game.Tests.Scratch;

public class Scratch2Tests : CharacterFixture
{
    readonly ITestOutputHelper o;
    public Scratch2Tests(ITestOutputHelper o) => this.o = o;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turn(bool control)
    {
        Ground();
        var p = control ? SceneObject.Instantiate(Game.Content.Templates.ControlTemplates.Player, new Vector2(0, 2.2f), 0f) : Person();
        var sticks = new SceneObject("sticks").AddComponent<Sandbox.Player.PlayerMobileInputAdapter>();
        Frames(5);
        var c = p.GetComponent<CharacterBehaviour>()!;
        var body = p.GetComponentInChildren<PlayerScript>()!;
        c.CharacterControlChange(CharacterControlType.Player);
        sticks.moveJoystick.SetMirroredInput(new Vector2(-1f, 0f));
        for (int i = 0; i < 6; i++) { Frames(1); o.WriteLine($"{control} {i} {c.Status} {body.Transform.Position} {body.Flip}"); }
    }
}
