using Engine.Core;
using Engine.UI;
using Sandbox.Product;
using Sandbox.SandboxLevels;

namespace Sandbox.UI;

/// <summary>The sandbox maps' list.</summary>
public class SandboxLevelsScreen : Behaviour
{
    public Template? sandboxLevelViewPrefab;
    public Transform? viewsParent;
    public readonly List<SandboxLevelData> sandboxLevelDatas = new();
    public Button? closeButton;

    protected override void Awake() => closeButton?.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(ScreenType.SANDBOX_LEVELS, ScreenType.MAIN));

    protected override void Start() => MapList.Fill(sandboxLevelViewPrefab, viewsParent ?? Transform, sandboxLevelDatas, key => MapList.Load(CurrentSceneType.SANDBOX, key));
}
