using Engine.Core;
using Engine.UI;
using Sandbox.Product;
using Sandbox.SandboxLevels;

namespace Sandbox.UI;

/// <summary>A list of maps shown as one screen; its maps load as the list's scene type.</summary>
public class LevelsScreen : Behaviour
{
    public ScreenType screenType;
    public CurrentSceneType currentSceneType = CurrentSceneType.CREATIVE;
    public Template? levelViewPrefab;
    public Transform? viewsParent;
    public bool spawnLevelsView = true;
    public readonly List<SandboxLevelData> levelDatas = new();
    public Button? closeButton;

    protected override void Awake() => closeButton?.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(screenType, ScreenType.MAIN));

    protected override void Start() => MapList.Fill(levelViewPrefab, viewsParent ?? Transform, levelDatas, key => MapList.Load(currentSceneType, key));
}
