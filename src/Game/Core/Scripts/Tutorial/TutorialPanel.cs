using Engine.Core;
using Engine.UI;

namespace Sandbox.GameTutorial;

/// <summary>A tutorial panel: its close button closes the panel's entry.</summary>
public class TutorialPanel : Behaviour
{
    public Button? closeButton;
    public TutorialActionType tutorialActionType;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(() => Tutorial.Instance.HideTutorial(tutorialActionType));
    }
}
