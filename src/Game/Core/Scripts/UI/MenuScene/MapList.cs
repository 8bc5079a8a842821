using Engine.Core;
using Sandbox.Audio;
using Sandbox.Product;
using Sandbox.SandboxLevels;

namespace Sandbox.UI;

/// <summary>Fills a map list with its buttons, and starts the map chosen.</summary>
static class MapList
{
    public static void Fill(Template? prefab, Transform parent, List<SandboxLevelData> datas, Action<string> load)
    {
        if (prefab == null) return;
        foreach (var data in datas)
            SceneObject.Instantiate(prefab, parent).GetComponent<SandboxLevelView>()?.Init(data, load);
    }

    public static void Load(CurrentSceneType type, string sceneKey)
    {
        SceneTypeManager.Instance.NewSceneType(type);
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        LoadingScreen.Instance.LoadScene(sceneKey);
    }
}
