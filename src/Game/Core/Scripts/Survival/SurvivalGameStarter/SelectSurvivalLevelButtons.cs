using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Sandbox.UI;

namespace Sandbox.Survival;

/// <summary>The menu's survival level list: every button filled from its level, the open ones counted from the first.</summary>
public sealed class SelectSurvivalLevelButtons : Behaviour
{
    public List<SurvivalGameButtonUIView> buttonUIViews = new();
    public Sprite? openSprite;
    public Sprite? closeSprite;
    public int unlockedSurvivalLevel;

    protected override void Start()
    {
        unlockedSurvivalLevel = Prefs.GetInt(SurvivalMode.UnlockedKey, 1);
        var levels = SurvivalMode.Instance.GetAllDatas();
        for (int i = 0; i < buttonUIViews.Count; i++)
        {
            var button = buttonUIViews[i];
            if (i < levels.Count)
            {
                var level = levels[i];
                button.Init(i, level.probabilityAirDropBox, level.waves.Count, SurvivalMode.Instance.GetTotalNumberZombiesOnLevel(i), level.levelIcon);
            }
            button.CloseView(closeSprite);
        }
        // A button without a level behind it stays locked.
        for (int i = 0; i < unlockedSurvivalLevel && i < buttonUIViews.Count && i < levels.Count; i++)
            buttonUIViews[i].OpenView(openSprite);
    }
}
