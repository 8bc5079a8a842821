using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasGroupTests : UiFixture
{
    static readonly Vector2 Size = new(300, 120);

    [Theory]
    // alpha, blocks raycasts, interactable -> clicks on (the group's button, the button behind the group)
    [InlineData(1f, true, true, 1, 0)]
    [InlineData(1f, true, false, 0, 0)]   // an inert overlay still stops the click
    [InlineData(0f, true, true, 1, 0)]    // invisible but blocking: a click lands on it
    [InlineData(0f, false, false, 0, 1)]  // a hidden overlay lets clicks through
    [InlineData(1f, false, true, 0, 1)]
    public void AGroupDecidesWhetherItsWidgetsTakeTheClickOrLetItThrough(float alpha, bool blocks, bool interactable, int onGroup, int behind)
    {
        var canvas = NewCanvas();
        var (_, behindClicks) = CountingButton(canvas.Transform, "Behind", Vector2.Zero, Size);
        var overlay = UiFactory.Create("Overlay", canvas.Transform);
        overlay.Stretch();
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        var (_, groupClicks) = CountingButton(overlay.Transform, "OnGroup", Vector2.Zero, Size);

        Click(Screen(0, 0));

        Assert.Equal((onGroup, behind), (groupClicks(), behindClicks()));
    }

    [Fact]
    public void NestedGroupsCombine_UnlessOneIgnoresItsParents()
    {
        var canvas = NewCanvas();
        var outer = UiFactory.Create("Outer", canvas.Transform);
        outer.Stretch();
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Interactable = false;
        outerGroup.Alpha = 0.5f;
        var inner = UiFactory.Create("Inner", outer.Transform);
        inner.Stretch();
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var (_, clicks) = CountingButton(inner.Transform, "B", Vector2.Zero, Size);
        var swatch = UiFactory.Panel(inner.Transform, "Swatch", Swatch);
        swatch.RectTransform.Place(new Vector2(0.5f), new Vector2(0, 300), new Vector2(50, 50));

        Click(Screen(0, 0));
        int whileInert = clicks();
        float alphaCombined = DrawnSwatchAlpha();

        innerGroup.IgnoreParentGroups = true;
        Click(Screen(0, 0));

        Assert.Equal(0, whileInert);
        Assert.Equal(1, clicks());
        Assert.Equal(0.25f, alphaCombined, 3);
        Assert.Equal(0.5f, DrawnSwatchAlpha(), 3);
    }

    static readonly Color Swatch = new(0.3f, 0.6f, 0.9f);

    float DrawnSwatchAlpha()
    {
        Frames(1);
        return Device.Quads.Single(q => q.tint.R == Swatch.R && q.tint.G == Swatch.G).tint.A;
    }
}
