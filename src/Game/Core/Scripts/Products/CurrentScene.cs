namespace Sandbox.Product;

/// <summary>The loaded scene's type, read without creating the register where a scene never set one.</summary>
public static class CurrentScene
{
    public static CurrentSceneType Type => SceneTypeManager.HasInstance ? SceneTypeManager.Instance.CurrentType() : CurrentSceneType.SANDBOX;
}
