/*
 * Lists scenes without building them: each row pairs a name with a reference to a build method and
 * a kind. GameSetup.Configure walks the list once and registers name and builder with the host;
 * the kind is not passed on there. A new single scene needs a row in the fixed array.
 */
using Game.Content.Labs;
using Game.Content.Labs.CharacterLab;
using Game.Content.Labs.WeaponsLab;
using Game.Content.Levels;
using Game.Content.Menu;
using Game.Content.SandboxMaps;
using Game.Content.Scenes;
using Game.Content.Scenes.DrawBench;
using Game.Content.Survival;
using static Game.SceneKind;

namespace Game;

/// <summary>Every scene the game registers, one row each; the campaign levels and the maps bring a row per layout.</summary>
public static class GameScenes
{
    public static IEnumerable<SceneRow> All()
    {
        // The array type must be written out, because the collection expression and the short
        // new(...) rows take their type from it.
        SceneRow[] fixedRows =
        [
            new(GameSetup.FirstScene, BootScene.Build, Shipped),
            new(MenuScene.SceneName, MenuScene.Build, Shipped),
            new(SurvivalScene.SceneName, SurvivalScene.Build, Shipped),

            new(RenderingGallery.SceneName, RenderingGallery.Build, Lab),
            new(UiGallery.SceneName, UiGallery.Build, Lab),
            new(AdsLab.SceneName, AdsLab.Build, Lab),
            new(AdsLab.DemoSceneName, AdsLab.BuildDemo, Lab),
            new(ControlTestLevel.SceneName, ControlTestLevel.Build, Lab),
            new(CharacterLabScene.SceneName, CharacterLabScene.Build, Lab),
            new(CharacterLabDemo.SceneName, CharacterLabDemo.Build, Lab),
            new(WeaponsLabScene.SceneName, WeaponsLabScene.Build, Lab),
            new(WeaponsLabDemo.SceneName, WeaponsLabDemo.Build, Lab),
            new(HazardsLab.SceneName, HazardsLab.Build, Lab),
            new(EconomyGallery.SceneName, EconomyGallery.Build, Lab),
            new(PurchaseLoop.SceneName, PurchaseLoop.Build, Lab),
            new(DrawBenchScene.SceneName, DrawBenchScene.Build, Lab),
        ];
        // Concat joins the sequences only as the caller walks them, fixed rows first, then
        // campaign levels, then maps.
        return fixedRows.Concat(CampaignScenes.Rows()).Concat(SandboxMaps.Rows());
    }
}
