namespace Sandbox.GameTutorial;

public enum TutorialActionType
{
    MOVE = 0,
    SHOOT = 1,
    DRIVING = 2,
    SANDBOX = 3,
    INHABIT_CHARACTER = 4,
    BLADE = 5,
    SURVIVAL = 6,
}
