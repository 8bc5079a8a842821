namespace Sandbox.GameTutorial;

/// <summary>One-time help panels (stand-in: remembers the last panel asked for).</summary>
public class Tutorial : Singleton<Tutorial>
{
    public TutorialActionType? currentActionType;

    public void ShowTutorial(TutorialActionType tutorialActionType) => currentActionType = tutorialActionType;
}
