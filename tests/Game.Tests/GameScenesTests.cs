namespace Game.Tests;

/// <summary>The scene table: the names the command line, the menus and the scripts load scenes by, each once, shipped or lab.</summary>
public class GameScenesTests : GameFixture
{
    static readonly string[] Shipped =
    [
        "Boot", "Menu", "Survival",
        "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10", "Level11", "Level12",
        "SandboxFlat", "SandboxHills", "SandboxBuilding", "SandboxJunkyard", "CreativeArena", "CreativeCanyon",
    ];

    static readonly string[] Labs =
    [
        "RenderGallery", "UiGallery", "AdsLab", "AdsLabDemo", "ControlTest", "CharacterLab", "CharacterLabDemo",
        "WeaponsLab", "WeaponsLabDemo", "HazardsLab", "EconomyGallery", "PurchaseLoop", "DrawBench",
    ];

    [Fact]
    public void EverySceneIsRegisteredOnceUnderItsNameAndKind()
    {
        var rows = GameScenes.All().ToList();
        Assert.Equal(rows.Count, rows.Select(r => r.Name).Distinct().Count());
        Assert.Equal(Shipped.Order(), rows.Where(r => r.Kind == SceneKind.Shipped).Select(r => r.Name).Order());
        Assert.Equal(Labs.Order(), rows.Where(r => r.Kind == SceneKind.Lab).Select(r => r.Name).Order());

        GameSetup.Configure(Host, new GameOptions());
        Assert.All(Shipped.Concat(Labs), name => Assert.True(Host.Scenes.Contains(name), name));
    }
}
