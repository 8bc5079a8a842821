using Engine.Core;

namespace Game.Content.Scenes;

/// <summary>What --dev adds to every scene as it loads.</summary>
public static class DeveloperTools
{
    public static void Place(Scene scene) => new SceneObject("ScreenShots").AddComponent<ScreenShots>();
}
