using Engine.Core;

namespace Game.Content.Scenes;

/// <summary>
/// The scene the game starts in: the persistent loading overlay and sound service, the scene-type register,
/// the start-up step and the switched-off object that loads the first scene when start-up is done.
/// </summary>
public static class BootScene
{
    public const string FirstSceneToLoad = Game.Content.Menu.MenuScene.SceneName;

    public static void Build(Scene scene)
    {
        var overlay = LoadingOverlay.Build();
        SoundService.Build();
        new SceneObject("Scene type").AddComponent<SceneTypeManager>();
        new SceneObject("Notch").AddComponent<NotchManager>().canvasScaler = overlay.GetComponent<Engine.UI.Canvas>();

        var start = new SceneObject("StartGame");
        start.AddComponent<StartGame>().sceneName = FirstSceneToLoad;
        start.SetActive(false);

        new SceneObject("Start-up").AddComponent<StartUpStandIn>().startGame = start;
    }
}
