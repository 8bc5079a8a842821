using System.Numerics;
using Engine.Core;
using Game.Content.SandboxMaps;
using Sandbox.Character;
using Sandbox.Game;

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
        Frames(2);
    }

    protected GameModeController Mode => GameModeController.Instance!;
    protected QuickPalette Palette => SceneObject.FindFirstObjectOfType<QuickPalette>()!;
    protected SceneCleaner Cleaner => SceneObject.FindFirstObjectOfType<SceneCleaner>()!;

    protected CharacterBehaviour[] People() =>
        SceneObject.FindObjectsOfType<CharacterBehaviour>().Where(c => c.ControlType == CharacterControlType.None && c.Status == CharacterStatus.Alive).ToArray();

    protected int ProductIndex(Func<Sandbox.Product.ProductViewData, bool> match) =>
        Palette.cells.FindIndex(c => match(c.Product));
}
