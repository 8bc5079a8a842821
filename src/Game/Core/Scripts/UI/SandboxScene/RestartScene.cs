using Engine.Core;
using Engine.Timing;
using Engine.Tweening;

/// <summary>Reloads the open map at once, without the loading overlay.</summary>
public class RestartScene : Behaviour
{
    public void ReloadCurretnScene()
    {
        // What the overlay would do on its way: no tween of this map runs on in the next, and time runs.
        Tweens.KillAll(complete: false);
        Time.TimeScale = 1f;
        var scenes = EngineHost.Current.Scenes;
        scenes.Load(scenes.ActiveScene.Name);
    }
}
