using Engine.Core;

namespace Game.Content.Scenes;

public static class BootScene
{
    public static void Build(Scene scene)
    {
        var splash = new SceneObject("Splash");
        splash.AddComponent<SplashPass>();
    }
}
