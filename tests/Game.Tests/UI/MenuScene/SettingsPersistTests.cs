using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Storage;
using Engine.Timing;
using Sandbox.Audio;
using Sandbox.Language;
using Sandbox.UI;

namespace Game.Tests.UI.MenuScene;

/// <summary>Sound, music and language set on the settings screen are there again after the game restarts.</summary>
public class SettingsPersistTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "limbfall-tests", Guid.NewGuid().ToString("N"));

    EngineHost Start()
    {
        Log.Reset();
        Log.ToConsole = false;
        LoadingScreen.isShown = false;
        var host = new EngineHost(new ManualClock(), seed: 1);
        Game.Tests.AnalyticsCheckInStep.Attach(host);
        Prefs.Use(new PreferenceStore(dir), host);
        host.AddSystem(new AudioSystem(new NullAudioDevice()));
        Texts.Reset();
        GameSetup.Configure(host, new GameOptions());
        host.Scenes.LoadNow(GameSetup.FirstScene);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == Game.Content.Menu.MenuScene.SceneName && !LoadingScreen.isShown, 900));
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void SoundMusicAndLanguageSurviveARestart()
    {
        var host = Start();
        var screens = ScreenManager.Instance!;
        screens.ShowScreen(ScreenType.MAIN, ScreenType.SETTINGS);
        host.RunFrames(2);
        var settings = SceneObject.FindFirstObjectOfType<SettingsScreen>()!;
        Assert.True(AudioManager.GetStateSound && AudioManager.GetStateMusic);
        settings.buttonSound!.OnClick.Invoke();
        settings.buttonMusic!.OnClick.Invoke();
        Assert.Same(settings.soundOff, settings.iconSound!.Sprite);
        SceneObject.FindFirstObjectOfType<LanguageSwitcher>()!.dropdown!.Value = 2;
        Assert.Equal(Engine.Localization.Language.Arabic, Texts.CurrentLanguage);
        host.Quit();

        host = Start();
        Assert.False(AudioManager.GetStateSound);
        Assert.False(AudioManager.GetStateMusic);
        Assert.Equal(Engine.Localization.Language.Arabic, Texts.CurrentLanguage);
        ScreenManager.Instance!.ShowScreen(ScreenType.MAIN, ScreenType.SETTINGS);
        host.RunFrames(2);
        var again = SceneObject.FindFirstObjectOfType<SettingsScreen>()!;
        Assert.Same(again.musicOff, again.iconMusic!.Sprite);
        Assert.Equal(2, SceneObject.FindFirstObjectOfType<LanguageSwitcher>()!.dropdown!.Value);
        host.Quit();
    }

    public void Dispose()
    {
        Prefs.Use(null);
        // Later tests read the game's texts in English, with no store behind them.
        Texts.Reset();
        Game.Content.Texts.GameTexts.Install();
        Texts.SetLanguage(Engine.Localization.Language.English);
        Log.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
