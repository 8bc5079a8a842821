using System.Numerics;
using Engine.Core;
using Game.Content.Labs.WeaponsLab;
using Game.Content.Templates;
using Sandbox.Vehicle;

namespace Game.Tests.Hazards;

public class HazardCatalogueTests : HazardFixture
{
    [Fact]
    public void EveryEntryHasItsOwnKeyAndANameInEachLanguage_AndBuildsWithoutErrors()
    {
        Assert.Equal(HazardTemplates.All.Count, HazardTemplates.All.Select(e => e.Key).Distinct().Count());
        Assert.Contains(HazardTemplates.All, e => e.Template == CarTemplate.Template);
        foreach (var lang in new[] { "Russian", "English", "Arabic" })
        {
            Engine.Localization.Texts.SetLanguage(lang);
            Assert.All(HazardTemplates.All, e => Assert.NotEqual(e.NameKey, e.DisplayName));
        }
        Engine.Localization.Texts.SetLanguage("English");
        Ground();
        float x = 0;
        foreach (var e in HazardTemplates.All) SceneObject.Instantiate(e.Template, new Vector2(x += 15f, 3f), 0f);
        Seconds(1f);
        Assert.Empty(Errors);
        Assert.Same(HazardTemplates.All[0], HazardTemplates.Find(HazardTemplates.All[0].Key));
        Assert.Null(HazardTemplates.Find("no such thing"));
    }

    [Fact]
    public void TheLabCornerRunsWithoutErrors_WithOneCarInIt()
    {
        Ground(400f);
        Controls();
        WeaponsLabHazards.Place(Host.Scenes.ActiveScene, 0f);
        Seconds(2f);
        Assert.Empty(Errors);
        Assert.Single(SceneObject.FindObjectsOfType<Car>());
    }
}
