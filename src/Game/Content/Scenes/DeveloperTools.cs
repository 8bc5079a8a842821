using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Game.Content.Scenes;

/// <summary>What --dev adds to every scene as it loads: the screenshot key, the collider view and the frame timings.</summary>
public static class DeveloperTools
{
    public static void Place(Scene scene)
    {
        var tools = new SceneObject("DeveloperTools");
        tools.AddComponent<ScreenShots>();
        tools.AddComponent<PhysicsDebugOverlay>();
        tools.AddComponent<FrameTimingsOverlay>();
    }
}
