using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SpriteLibraryTests : RenderFixture
{
    static readonly Sprite HeadA = SolidSprite(2, 2, Color.Red), HeadB = SolidSprite(2, 2, Color.Blue);
    static readonly Sprite ZombieHead = SolidSprite(2, 2, Color.Green);

    static SpriteLibraryAsset People()
    {
        var a = new SpriteLibraryAsset("people");
        a.AddEntry("Head", "0", HeadA);
        a.AddEntry("Head", "1", HeadB);
        return a;
    }

    (SpriteLibrary lib, SpriteResolver resolver, SpriteRenderer renderer) MakeBody(SpriteLibraryAsset asset)
    {
        var root = new SceneObject("body");
        var lib = root.AddComponent<SpriteLibrary>();
        lib.Asset = asset;
        var head = new SceneObject("head", root.Transform);
        var r = head.AddComponent<SpriteRenderer>();
        var res = head.AddComponent<SpriteResolver>();
        return (lib, res, r);
    }

    [Fact]
    public void LabelsKeepTheirOrder_AndReplacingASpriteKeepsItsPlace()
    {
        var a = People();
        a.AddEntry("Head", "0", ZombieHead);
        Assert.Equal(new[] { "0", "1" }, a.GetCategoryLabelNames("Head"));
        Assert.Same(ZombieHead, a.GetSprite("Head", "0"));
        Assert.Empty(a.GetCategoryLabelNames("Tail"));
        Assert.Null(a.GetSprite("Tail", "0"));
        Assert.True(a.RemoveEntry("Head", "0"));
        Assert.Equal(new[] { "1" }, a.GetCategoryLabelNames("Head"));
    }

    [Fact]
    public void TheResolverShowsItsLabel_AndFollowsLabelAndLibraryChanges()
    {
        var (lib, res, r) = MakeBody(People());
        res.SetCategoryAndLabel("Head", "1");
        Assert.Same(HeadB, r.Sprite);
        res.SetCategoryAndLabel("Head", "0");
        Assert.Same(HeadA, r.Sprite);

        var zombies = new SpriteLibraryAsset("zombies");
        zombies.AddEntry("Head", "0", ZombieHead);
        lib.Asset = zombies;
        Assert.Same(ZombieHead, r.Sprite);
        // Editing the asset in use shows at once too.
        zombies.AddEntry("Head", "0", HeadB);
        Assert.Same(HeadB, r.Sprite);
    }

    [Fact]
    public void AnUnknownLabelLeavesTheSpriteAsItWas()
    {
        var (_, res, r) = MakeBody(People());
        res.SetCategoryAndLabel("Head", "1");
        res.SetCategoryAndLabel("Head", "7");
        Assert.Same(HeadB, r.Sprite);
        Assert.False(res.ResolveSpriteToSpriteRenderer());
        Assert.Equal("7", res.GetLabel());
    }

    [Fact]
    public void ASwitchedOffResolverChangesNothingUntilSwitchedOn()
    {
        var (lib, res, r) = MakeBody(People());
        res.SetCategoryAndLabel("Head", "0");
        res.Enabled = false;
        res.SetCategoryAndLabel("Head", "1");
        var zombies = new SpriteLibraryAsset();
        zombies.AddEntry("Head", "1", ZombieHead);
        lib.Asset = zombies;
        Assert.Same(HeadA, r.Sprite);
        res.Enabled = true;
        Assert.Same(ZombieHead, r.Sprite);
    }

    [Fact]
    public void ResolversOnABodyBuiltInOneGoWakeWithTheirSprite()
    {
        var asset = People();
        var body = Host.Build(() =>
        {
            var (lib, res, r) = MakeBody(asset);
            res.SetCategoryAndLabel("Head", "1");
            return r;
        });
        Assert.Same(HeadB, body.Sprite);
    }
}
