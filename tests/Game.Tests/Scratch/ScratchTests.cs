using Engine.Input;
using Engine.Core;
using Game.Tests.Character;
using Xunit.Abstractions;

namespace Game.Tests.Scratch;

public class ScratchTests : ControlLevelFixture
{
    readonly ITestOutputHelper o;
    public ScratchTests(ITestOutputHelper o) => this.o = o;

    void P(string s) => o.WriteLine($"{s}: pos {PlayerPos} v {PlayerBody.rb2d!.Velocity} g {PlayerBody.isGrounded} move {PlayerBody.canMove} x {PlayerBody.xAxis} flip {PlayerBody.Flip} ct {PlayerBody.controlType} armed {Holder.WeaponEquipped} vel {PlayerBody.vel} hp {Player.currentHP} st {Player.Status} loose {string.Join(",", SceneObject.FindObjectsOfType<Sandbox.Character.CharacterPart>().Where(p => p.Transform.Parent == null).Select(p => p.Name + p.Transform.Position))}");

    [Fact]
    public void Dump()
    {
        P("start");
        Frames(20); P("f20");
        Keys.Press(Key.Space); Frames(1); Keys.Release(Key.Space); P("jump");
        for (int i = 0; i < 5; i++) { Frames(3); P("j" + i); }
        Frames(60);
        Keys.Press(Key.A); for (int i = 0; i < 12; i++) { Frames(1); P("a" + i); } Keys.Release(Key.A);
        Keys.Press(Key.D); for (int i = 0; i < 8; i++) { Frames(8); P("d" + i); } Keys.Release(Key.D);
        foreach (var e in Errors) o.WriteLine("ERR " + e);
    }
}
