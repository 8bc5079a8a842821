using Engine.Core;
using Sandbox.Levels;
using Sandbox.Product;

namespace Sandbox.UI;

/// <summary>The campaign list: one button per level of the catalogue, the open ones playable.</summary>
public class CampaignContent : Behaviour
{
    public Template? buttonLevelViewPrefab;
    public Transform? viewsParent;
    public int unlockedLevel;
    public readonly List<ButtonLevelView> views = new();

    protected override void Awake()
    {
        var levels = LevelsManager.Instance;
        unlockedLevel = levels.GetUnlockedLevels();
        if (buttonLevelViewPrefab == null) return;
        var datas = levels.GetLevelsDatas;
        for (int i = 0; i < datas.Count; i++)
        {
            var o = SceneObject.Instantiate(buttonLevelViewPrefab, viewsParent ?? Transform);
            var view = o.GetComponent<ButtonLevelView>();
            if (view == null) continue;
            view.Init(i + 1, datas[i].TitleText, datas[i].Key, datas[i].LevelIcon, LoadLevel);
            view.CloseView();
            views.Add(view);
        }
        for (int i = 0; i < views.Count && i < unlockedLevel; i++) views[i].OpenView();
    }

    static void LoadLevel(string key)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.LEVELS);
        LevelsManager.Instance.currentLevelKey = key;
        LoadingScreen.Instance.LoadScene(key);
    }
}
