using Engine.Core;
using Sandbox.Character;

namespace Sandbox.Game;

/// <summary>
/// A sandbox map's mode: free editing (palette, drag, free camera, take-control icons) or one character
/// steered with the sticks (play interface, follow camera). Goes back to free editing when that character dies.
/// </summary>
public class GameModeController : Behaviour
{
    static GameModeController? instance;

    /// <summary>The game mode of the current scene; none once its scene is gone.</summary>
    public static GameModeController? Instance
    {
        get => instance.IsLive() ? instance : null;
        private set => instance = value;
    }

    public GameMode gameMode = GameMode.Sandbox;
    public SceneObject? sandboxUI;
    public SceneObject? campagnUI;
    public SceneObject? dragndropScript;
    public CharacterBehaviour? controlledCharacter;
    public CameraModeController? cmc;
    public readonly List<CharacterTakeControlButton> takeButtons = new();
    public bool viewEnabled = true;

    public bool IconsViewEnabled => viewEnabled;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => CharacterBehaviour.OnPlayerDeath += SetSandbox;

    protected override void OnDisable() => CharacterBehaviour.OnPlayerDeath -= SetSandbox;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        cmc = CameraModeController.Instance;
        SetSandbox();
    }

    public void SetSandbox()
    {
        // The death notification outlives scenes; a controller whose scene is gone lets go of it.
        if (!IsAlive) { CharacterBehaviour.OnPlayerDeath -= SetSandbox; return; }
        gameMode = GameMode.Sandbox;
        campagnUI?.SetActive(false);
        sandboxUI?.SetActive(true);
        dragndropScript?.SetActive(true);
        if (controlledCharacter.IsLive())
        {
            controlledCharacter!.CharacterControlChange(CharacterControlType.None);
            controlledCharacter = null;
            TakeButtonsSetActive(viewEnabled);
        }
        controlledCharacter = null;
        if (cmc.IsLive()) cmc!.EnableSandboxCamera();
    }

    public void SetCampagn(CharacterBehaviour newControlledCharacter)
    {
        gameMode = GameMode.Campagn;
        campagnUI?.SetActive(true);
        sandboxUI?.SetActive(false);
        dragndropScript?.SetActive(false);
        if (newControlledCharacter != controlledCharacter)
        {
            if (controlledCharacter.IsLive()) controlledCharacter!.CharacterControlChange(CharacterControlType.None);
            controlledCharacter = newControlledCharacter;
            newControlledCharacter.CharacterControlChange(CharacterControlType.Player);
            TakeButtonsSetActive(false);
        }
        if (cmc.IsLive()) cmc!.EnableGameCamera();
    }

    public void AddTakeControlButton(CharacterTakeControlButton newButton)
    {
        newButton.SetActive(viewEnabled);
        takeButtons.Add(newButton);
    }

    public void TakeButtonsSetActive(bool flag)
    {
        for (int i = 0; i < takeButtons.Count; i++)
        {
            var b = takeButtons[i];
            if (!b.IsLive()) continue;
            b.SetActive(viewEnabled && flag);
        }
    }

    public void SwitchIconView()
    {
        if (gameMode != GameMode.Sandbox) return;
        viewEnabled = !viewEnabled;
        TakeButtonsSetActive(viewEnabled);
    }
}
