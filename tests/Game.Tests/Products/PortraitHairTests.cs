using Game.Content.Characters;
using Game.Content.Economy;

namespace Game.Tests.Products;

/// <summary>A person's shop portrait wears the hair the person wears in play.</summary>
public class PortraitHairTests
{
    // The looks whose hair stands apart from the black outline (the others' would match the outline itself).
    public static TheoryData<int> People => new() { 0, 3, 4 };

    /// <summary>
    /// In play every person's hair runs from the crown down the back of the head to the jaw (a bob); from the
    /// front that is hair down both sides of the face, not a cap on top only.
    /// </summary>
    [Theory, MemberData(nameof(People))]
    public void ThePortraitShowsTheHairDownBothSidesOfTheFace(int look)
    {
        var skin = SkinLooks.People[look]!;
        var hair = skin.Hair;
        Engine.Rendering.Sprite sprite = ProductIcons.Portrait(skin);
        Engine.Rendering.Texture texture = sprite.Texture!;
        int HairBeside(int x0, int x1)
        {
            int n = 0;
            // Rows from the top: eye height and a little above (the head's middle is 40 rows down).
            for (int y = 32; y <= 44; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var c = texture.GetPixel(sprite.X + x, sprite.Y + y);
                    if (MathF.Abs(c.R - hair.R) + MathF.Abs(c.G - hair.G) + MathF.Abs(c.B - hair.B) < 0.06f) n++;
                }
            return n;
        }
        Assert.True(HairBeside(25, 32) > 6, $"{skin.Name}: no hair on the left of the face");
        Assert.True(HairBeside(64, 71) > 6, $"{skin.Name}: no hair on the right of the face");
    }
}
