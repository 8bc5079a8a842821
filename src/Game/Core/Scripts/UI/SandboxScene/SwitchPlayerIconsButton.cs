using Engine.Core;
using Sandbox.Game;
using Sandbox.Product;

/// <summary>The mark over the take-control icons button: shown while the icons are.</summary>
public class SwitchPlayerIconsButton : Behaviour
{
    public SceneObject? offIcon;

    protected override void Start()
    {
        if (SceneTypeManager.Instance.CurrentType() == CurrentSceneType.CREATIVE) SceneObject.SetActive(false);
        else SwitchOffIcon();
    }

    public void SwitchOffIcon()
    {
        var mode = GameModeController.Instance;
        if (offIcon.IsLive()) offIcon!.SetActive(mode != null && mode.IconsViewEnabled);
    }
}
