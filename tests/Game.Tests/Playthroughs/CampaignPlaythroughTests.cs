using Engine.Core;
using Engine.Storage;
using Game.Content.Levels;
using Sandbox.UI;
using Xunit.Abstractions;

namespace Game.Tests.Playthroughs;

/// <summary>
/// Every campaign level played from its start to its finish by the careful player along the level's own
/// route, zombies and all, reached as a player reaches it: the levels before it finished.
/// </summary>
public class CampaignPlaythroughTests(ITestOutputHelper output) : PlayHost
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var l in CampaignLevels.Layouts) data.Add(l.Key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelIsPlayedToItsFinish_PaysItsReward_CountsItsLimes_AndOpensTheNext(string key)
    {
        var layout = CampaignLevels.Layout(key)!;
        int number = CampaignLevels.Layouts.ToList().IndexOf(layout) + 1;
        Prefs.SetInt("UnlockedLevel", number);
        for (int i = 1; i < number; i++) Prefs.SetInt("Level" + i + "_Finished", 1);
        Load(key);

        var flow = SceneObject.FindFirstObjectOfType<LevelFlow>()!;
        var player = new CarefulPlayer(this, key, () => flow.Player) { Done = () => flow.Finished };
        try { player.Play(layout.Route, layout.FinishX); }
        catch (PlaythroughFailed)
        {
            foreach (var line in player.Trail) output.WriteLine(line);
            throw;
        }
        Assert.True(flow.Finished, $"{key}: walked past the finish at x {player.X:0.0} without finishing");
        int health = player.Health;
        Step(100);
        output.WriteLine($"{key}: finished in {Played:0.0} s of play with health {health}, deaths {flow.Deaths}");

        var finish = SceneObject.FindFirstObjectOfType<FinishScreen>();
        Assert.True(finish != null && finish.SceneObject.ActiveInHierarchy, $"{key}: the finish panel did not open");
        int limes = Enumerable.Range(0, layout.Limes.Count).Count(i => Prefs.HasKey($"{key} LimeId{i}"));
        Assert.Equal(limes, Prefs.GetInt($"{key} CollectedLimes"));
        Assert.Equal(50 + 100 * limes, Prefs.GetInt("Money"));
        // The last level opens nothing after it and is not marked finished.
        bool last = number == CampaignLevels.Layouts.Count;
        Assert.Equal(last ? 0 : 1, Prefs.GetInt(key + "_Finished"));
        Assert.Equal(last ? number : number + 1, Prefs.GetInt("UnlockedLevel"));
        if (!last) Assert.True(finish!.nextButton!.SceneObject.ActiveInHierarchy, $"{key}: the finish panel has no Next");
        Assert.Equal(0, flow.Deaths);
        Assert.Empty(Errors);
    }
}
