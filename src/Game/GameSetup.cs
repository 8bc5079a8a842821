using Engine.Core;
using Engine.Physics;
using Game.Content.Scenes;
using Game.Content.Texts;

namespace Game;

/// <summary>Registers the game's scenes and settings on a host. The shell and the tests both start here.</summary>
public static class GameSetup
{
    public const string FirstScene = "Boot";

    public static GameOptions Options { get; private set; } = new();

    public static void Configure(EngineHost host, GameOptions options)
    {
        Options = options;
        GameLayers.Apply();
        GameTexts.Install();
        Engine.Localization.Texts.UseStore(new Sandbox.Language.PrefsLanguageStore());
        // Bodies and limbs need the physics step in every scene.
        GameLayers.ApplyCollisions(PhysicsSystem.For(host));
        if (options.Dev) host.Scenes.SceneLoaded += DeveloperTools.Place;
        host.Scenes.SceneLoaded += ServiceScenePlacement.Place;
        // The scripts reach the catalogues through these hooks, never the content itself.
        Game.Content.Levels.CampaignScenes.InstallLevels();
        Game.Content.Survival.SurvivalScene.InstallLevels();
        Game.Content.Economy.ProductCatalogueHooks.Install();
        foreach (var row in GameScenes.All()) host.Scenes.Register(row.Name, row.Build);
    }
}
