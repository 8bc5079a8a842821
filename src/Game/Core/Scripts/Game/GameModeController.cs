using Engine.Core;
using Sandbox.Character;

namespace Sandbox.Game;

/// <summary>The sandbox map's mode (stand-in: take-control icons and handing a character to the player).</summary>
public class GameModeController : Behaviour
{
    public static GameModeController? Instance;
    public GameMode gameMode = GameMode.Sandbox;
    public bool viewEnabled = true;
    public CharacterBehaviour? controlledCharacter;
    public readonly List<CharacterTakeControlButton> takeControlButtons = new();

    public bool IconsViewEnabled => viewEnabled;

    protected override void Awake() => Instance = this;

    public void AddTakeControlButton(CharacterTakeControlButton newButton)
    {
        if (!takeControlButtons.Contains(newButton)) takeControlButtons.Add(newButton);
    }

    public void SetCampagn(CharacterBehaviour newControlledCharacter)
    {
        if (EngineObject.Alive(controlledCharacter) && controlledCharacter != newControlledCharacter)
            controlledCharacter!.CharacterControlChange(CharacterControlType.None);
        controlledCharacter = newControlledCharacter;
        gameMode = GameMode.Campagn;
        newControlledCharacter.CharacterControlChange(CharacterControlType.Player);
        foreach (var b in takeControlButtons) if (EngineObject.Alive(b)) b.SetActive(false);
    }

    public void SetSandbox()
    {
        gameMode = GameMode.Sandbox;
        if (EngineObject.Alive(controlledCharacter) && controlledCharacter!.Status == CharacterStatus.Alive)
            controlledCharacter.CharacterControlChange(CharacterControlType.None);
        controlledCharacter = null;
        foreach (var b in takeControlButtons) if (EngineObject.Alive(b)) b.SetActive(viewEnabled);
    }
}
