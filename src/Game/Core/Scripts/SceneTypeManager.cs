using Sandbox.Product;

/// <summary>The persistent register of what kind of scene is loaded; written before every scene change.</summary>
public sealed class SceneTypeManager : Singleton<SceneTypeManager>
{
    public CurrentSceneType currentSceneType = CurrentSceneType.SANDBOX;

    protected override void Awake() => SetDontDestroy();

    public void NewSceneType(CurrentSceneType _currentSceneType) => currentSceneType = _currentSceneType;

    public CurrentSceneType CurrentType() => currentSceneType;
}
