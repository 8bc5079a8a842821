using Engine.Core;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>The map's play screen: its button opens the spawn palette.</summary>
public class SandBoxScreen : Behaviour
{
    public Button? openTabMenuButton;

    protected override void Awake() =>
        openTabMenuButton?.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(ScreenType.SANDBOX_GAME_SCREEN, ScreenType.SELECT_PRODUCT_SCREEN));
}
