using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Content.Scenes.CharacterLab;
using Game.Content.Scenes;
using Game.Content.Scenes.WeaponsLab;
using Game.Content.Texts;
using Game.Content.Menu;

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
        host.Scenes.Register(FirstScene, BootScene.Build);
        host.Scenes.Register(MenuScene.SceneName, MenuScene.Build);
        host.Scenes.Register(RenderingGallery.SceneName, RenderingGallery.Build);
        host.Scenes.Register(UiGallery.SceneName, UiGallery.Build);
        host.Scenes.Register(AdsLab.SceneName, AdsLab.Build);
        host.Scenes.Register(AdsLab.DemoSceneName, AdsLab.BuildDemo);
        host.Scenes.Register(ControlTestLevel.SceneName, ControlTestLevel.Build);
        if (options.Dev) host.Scenes.SceneLoaded += DeveloperTools.Place;
        host.Scenes.SceneLoaded += ServiceScenePlacement.Place;
        host.Scenes.Register(CharacterLabScene.SceneName, CharacterLabScene.Build);
        host.Scenes.Register(CharacterLabDemo.SceneName, CharacterLabDemo.Build);
        host.Scenes.Register(WeaponsLabScene.SceneName, WeaponsLabScene.Build);
        host.Scenes.Register(WeaponsLabDemo.SceneName, WeaponsLabDemo.Build);
        host.Scenes.Register(Game.Content.Economy.EconomyGallery.SceneName, Game.Content.Economy.EconomyGallery.Build);
        host.Scenes.Register(Game.Content.Economy.PurchaseLoop.SceneName, Game.Content.Economy.PurchaseLoop.Build);
        Game.Content.Survival.SurvivalScene.InstallLevels();
        Game.Content.Economy.ProductCatalogueHooks.Install();
        host.Scenes.Register(Game.Content.Survival.SurvivalScene.SceneName, Game.Content.Survival.SurvivalScene.Build);
        host.Scenes.Register(HazardsLab.SceneName, HazardsLab.Build);
        host.Scenes.Register(Game.Content.Scenes.DrawBench.DrawBenchScene.SceneName, Game.Content.Scenes.DrawBench.DrawBenchScene.Build);
        Game.Content.Levels.CampaignScenes.Register(host);
        Game.Content.SandboxMaps.SandboxMaps.Register(host);
    }
}
