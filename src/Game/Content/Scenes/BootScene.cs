using Engine.Core;
using Zelvo;

namespace Game.Content.Scenes;

/// <summary>
/// The scene the game starts in: the persistent loading overlay and sound service, the scene-type register,
/// the service objects, the staged start-up and the switched-off object that loads the first scene when start-up is done.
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

        var settings = ServiceSettings.Current;
        var ads = ServiceObjects.BuildAdvertising(settings);
        var analytics = ServiceObjects.BuildAnalytics();
        ServiceObjects.BuildReminder();

        var startUp = new SceneObject("Start-up");
        startUp.SetActive(false);
        var init = startUp.AddComponent<PluginInitializer>();
        init.useInitializer = true;
        init.dntDestroyOnLoad = true; // so a banner that loads after the boot scene still comes up
        init.AdsManagerObject = ads;
        init.AnalitycsObject = analytics;
        init.loadingSceneObject = start;
        init.loadingScreen = overlay;
        startUp.SetActive(true);
    }
}
