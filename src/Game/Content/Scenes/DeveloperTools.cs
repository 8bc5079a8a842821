using Engine.Core;
using Engine.Physics;

namespace Game.Content.Scenes;

/// <summary>What --dev adds to every scene as it loads: the screenshot key and the collider view.</summary>
public static class DeveloperTools
{
    public static void Place(Scene scene)
    {
        var tools = new SceneObject("DeveloperTools");
        tools.AddComponent<ScreenShots>();
        tools.AddComponent<PhysicsDebugOverlay>();
    }
}
