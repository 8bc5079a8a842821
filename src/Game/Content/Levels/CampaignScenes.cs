using Engine.Core;
using Sandbox.Levels;

namespace Game.Content.Levels;

/// <summary>Registers every campaign level's scene under its key, and the campaign as the levels manager's catalogue.</summary>
public static class CampaignScenes
{
    public static void Register(EngineHost host)
    {
        LevelsManager.DefaultLevels = () => CampaignLevels.All;
        foreach (var layout in CampaignLevels.Layouts)
        {
            var l = layout;
            host.Scenes.Register(l.Key, _ => CampaignLevelBuilder.Build(l));
        }
    }
}
