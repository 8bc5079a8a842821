using Engine.Core;
using Sandbox.Game;
using Sandbox.GameTutorial;

namespace Sandbox.Character;

/// <summary>The on-screen icon over a free sandbox character that hands the controls to it.</summary>
public sealed class CharacterTakeControlButton : Behaviour
{
    public CharacterBehaviour? characterBehaviour;
    public SceneObject? characterTrigger;
    public WorldButton? controlButton;
    public TutorialActionType tutorialActionType;

    public void SetActive(bool flag) { }
    public void ShowTutorialMove() { }
}
