/*
 * Selects skin 2 on a person and checks that the resolver's label, the library sprite, the
 * destructible shape and the sprite drawn all agree.
 */
using Engine.Rendering;
using Engine.Storage;
using Game.Content.Characters;

namespace Game.Tests.Character;

public class SkinTests : CharacterFixture
{
    [Fact]
    public void Debug()
    {
        var p = Person();
        var skin = p.GetComponent<Skin>()!;
        skin.SelectPlayerSkinByIndex(2);
        // The selection is given two frames to reach the resolver, renderer and destructible
        // sprite.
        Frames(2);
        var r = p.GetComponentsInChildren<SpriteResolver>()[0];
        var sr = r.GetComponent<SpriteRenderer>()!;
        var d = r.GetComponent<DestructibleSprite>()!;
        Assert.Equal("2", r.Label);
        Assert.Equal(sr.Sprite!.Name, d.Shape!.Name);
        Assert.Equal(CharacterLibraries.People.GetSprite(r.Category, "2"), sr.Sprite);
        Assert.Same(sr.DrawnSprite, d.Current);
    }
}
