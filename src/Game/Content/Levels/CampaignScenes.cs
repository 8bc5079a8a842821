using Sandbox.Levels;

namespace Game.Content.Levels;

/// <summary>Every campaign level's scene under its key, and the campaign as the levels manager's catalogue.</summary>
public static class CampaignScenes
{
    public static void InstallLevels() => LevelsManager.DefaultLevels = () => CampaignLevels.All;

    public static IEnumerable<SceneRow> Rows() =>
        CampaignLevels.Layouts.Select(layout => new SceneRow(layout.Key, _ => CampaignLevelBuilder.Build(layout), SceneKind.Shipped));
}
