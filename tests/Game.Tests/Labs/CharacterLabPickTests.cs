using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Labs.CharacterLab;
using Game.Tests.Character;
using Sandbox.Character;

namespace Game.Tests.Labs;

public class CharacterLabPickTests : CharacterFixture
{
    /// <summary>Points where two limbs overlap: the one drawn on top is picked.</summary>
    [Theory]
    [InlineData(PartType.Head, PartType.UpperBody, 0.05f)]
    [InlineData(PartType.RightUpperHand, PartType.UpperBody, -0.3f)]
    public void AClickWhereLimbsOverlapTakesTheLimbDrawnOnTop(PartType top, PartType below, float along)
    {
        Ground();
        var p = Person();
        var tools = new SceneObject("tools").AddComponent<CharacterLabTools>();
        Frames(3);
        var upper = Limb(p, top);
        var lower = Limb(p, below);
        var point = upper.Transform.Position + new Vector2(0, along);
        var found = new List<Collider2D>();
        Physics2D.OverlapPointAll(point, found);
        Assert.Contains(found, c => c.GetComponent<CharacterPart>() == lower);
        Assert.Same(upper, tools.LimbAt(point));

        // Two clicks on the head take the head's flesh off, not the shirt's.
        tools.Hit(tools.LimbAt(point)!, point);
        tools.Hit(tools.LimbAt(point)!, point);
        Assert.True(upper.GetCharacterFleshOffActivator()!.isOff);
        Assert.False(lower.GetCharacterFleshOffActivator()!.isOff);
    }
}
