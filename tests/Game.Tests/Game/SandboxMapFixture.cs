using System.Numerics;
using Engine.Core;
using Game.Content.SandboxMaps;
using Sandbox.Character;
using Sandbox.Game;
using Sandbox.UI;

namespace Game.Tests.Modes;

/// <summary>The flat sandbox map with its tutorial panels already seen, so nothing pauses play.</summary>
public abstract class SandboxMapFixture : SceneFixture
{
    protected SandboxMapFixture() : base(SandboxMaps.Flat)
    {
        // The first-time panels are the tutorial's own business; here they are closed at once.
        var tutorial = Sandbox.GameTutorial.Tutorial.Instance;
        foreach (var d in tutorial.tutorialDatas.ToArray()) tutorial.HideTutorial(d.tutorialActionType);
        tutorial.isShowTutorial = false;
        // The palette open, as the player keeps it while placing things.
        ScreenManager.Instance!.ShowScreen(ScreenType.SANDBOX_GAME_SCREEN, ScreenType.SELECT_PRODUCT_SCREEN);
        Frames(2);
    }

    protected GameModeController Mode => GameModeController.Instance!;
    protected SelectProductScreen Palette => SceneObject.FindFirstObjectOfType<SelectProductScreen>(includeInactive: true)!;
    protected SceneCleaner Cleaner => SceneObject.FindFirstObjectOfType<SceneCleaner>()!;

    protected CharacterBehaviour[] People() =>
        SceneObject.FindObjectsOfType<CharacterBehaviour>().Where(c => c.ControlType == CharacterControlType.None && c.Status == CharacterStatus.Alive).ToArray();

    /// <summary>Picks the palette's first free product of a kind, in the tab that holds it, as a tap on its cell would.</summary>
    protected void Choose(Sandbox.Product.ProductViewData.EnSpawnObjectType type)
    {
        var screen = Palette;
        for (int tab = 0; tab < screen.productCreators.Length; tab++)
        {
            var grid = screen.productCreators[tab];
            if (grid.productDatas.Count == 0)
            {
                Sandbox.Product.ProductManager.Instance.Init(grid.productType);
                grid.CreateProducts();
            }
            int i = grid.productDatas.FindIndex(p => p.spawnObjectType == type && p.priceType == Sandbox.Product.ProductViewData.EnPriceType.FREE);
            if (i < 0) continue;
            screen.tabNumber = tab;
            grid.productIndex = i;
            return;
        }
        throw new InvalidOperationException("no free product of kind " + type);
    }
}
