using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SpriteMaskTests : RenderFixture
{
    [Theory]
    [InlineData(SpriteMaskInteraction.None, true, true)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, false, true)]
    public void AMaskShowsOrHidesWhatIsUnderIt(SpriteMaskInteraction interaction, bool leftShows, bool rightShows)
    {
        var cam = MakeCamera();
        var r = MakeSprite("splat", SolidSprite(40, 20, Color.Red), Vector2.Zero);
        r.MaskInteraction = interaction;
        // The mask covers the left half of the sprite: 2 x 2 units centred at (-1, 0).
        var m = new SceneObject("mask");
        m.Transform.Position = new Vector2(-1, 0);
        m.AddComponent<SpriteMask>().Sprite = SolidSprite(20, 20, Color.White);
        Frames(1);
        AssertColor(leftShows ? Color.Red : Color.Black, PixelAtWorld(cam, new Vector2(-1, 0)));
        AssertColor(rightShows ? Color.Red : Color.Black, PixelAtWorld(cam, new Vector2(1, 0)));
        // The mask itself draws nothing.
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(-1.5f, 1.5f)));
    }

    [Fact]
    public void MovingTheMaskMovesTheCut_AndWithoutAMaskInsideShowsNothing()
    {
        var cam = MakeCamera();
        var r = MakeSprite("splat", SolidSprite(40, 20, Color.Red), Vector2.Zero);
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var m = new SceneObject("mask");
        m.Transform.Position = new Vector2(-1, 0);
        var mask = m.AddComponent<SpriteMask>();
        mask.Sprite = SolidSprite(20, 20, Color.White);
        Frames(1);
        m.Transform.Position = new Vector2(1, 0);
        Frames(1);
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(-1, 0)));
        AssertColor(Color.Red, PixelAtWorld(cam, new Vector2(1, 0)));
        // Clear pixels of the mask sprite do not count as inside.
        var holed = new Texture(20, 20);
        holed.Fill(Color.White);
        for (int y = 0; y < 20; y++) for (int x = 0; x < 10; x++) holed.SetPixelRaw(x, y, Color.Clear);
        holed.MarkChanged();
        mask.Sprite = new Sprite(holed, null, 10f);
        Frames(1);
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(0.5f, 0)));
        AssertColor(Color.Red, PixelAtWorld(cam, new Vector2(1.5f, 0)));
        m.SetActive(false);
        Frames(1);
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(1.5f, 0)));
    }

    [Fact]
    public void AMaskedDestructibleSpriteShowsItsHolesInsideTheMask()
    {
        var cam = MakeCamera();
        var o = new SceneObject("flesh");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SolidSprite(20, 20, Color.Red);
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var d = o.AddComponent<DestructibleSprite>();
        o.AddComponent<SpriteMask>().Sprite = r.Sprite;
        d.StampHole(new Vector2(0.5f, 0.5f), 0.3f);
        Frames(1);
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(0.5f, 0.5f)));
        AssertColor(Color.Red, PixelAtWorld(cam, new Vector2(-0.5f, -0.5f)));
    }

    [Fact]
    public void ASplatRidingOnAMovingMaskedLimbIsNotRecutEveryFrame()
    {
        var cam = MakeCamera();
        var limb = MakeSprite("limb", SolidSprite(30, 10, Color.Blue), Vector2.Zero);
        limb.SceneObject.AddComponent<SpriteMask>().Sprite = limb.Sprite;
        var splat = MakeSprite("splat", SolidSprite(10, 10, Color.Red), new Vector2(1.2f, 0), limb.Transform);
        splat.SortingOrder = 1;
        splat.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Frames(1);
        AssertColor(Color.Red, PixelAtWorld(cam, new Vector2(1.2f, 0)));
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(1.6f, 0))); // past the end of the limb
        for (int i = 1; i <= 20; i++)
        {
            limb.Transform.Position = new Vector2(-0.137f * i, 0.0731f * i);
            limb.Transform.Rotation = 3.7f * i;
            Frames(1);
            Assert.Equal(0, Device.TextureUploads);
        }
        // The splat moved with the limb and is still cut to it.
        AssertColor(Color.Red, PixelAtWorld(cam, splat.Transform.Position));
    }
}
