using Engine.Storage;
using Game.Content.Survival;
using Sandbox.Survival;
using Sandbox.UI;
using Xunit.Abstractions;

namespace Game.Tests.Playthroughs;

/// <summary>
/// Every survival level played by the careful player from its booster screen: the crate beside the start
/// opened and its loot taken, then three waves fought; the first level on to its finish panel and its reward.
/// </summary>
public class SurvivalPlaythroughTests(ITestOutputHelper output) : PlayHost
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheLevelIsPlayedThroughThreeWaves_WithACrateOpenedAndItsLootTaken(int level)
    {
        Prefs.SetInt("UnlockedSurvivalLevel", level + 1);
        // Reached as a player reaches it: the levels before it won once, their rewards in the purse.
        var levels = SurvivalCatalogue.Levels();
        int earned = levels.Take(level).Sum(l => l.moneyReward);
        Prefs.SetInt("Money", earned);
        SurvivalMode.Instance.levelsDatas = levels;
        // Advertisements can be watched, as on a connected phone: the crates' paid loot is there to take.
        var services = new Engine.Core.SceneObject("Test services");
        Engine.Core.SceneObject.KeepAcrossLoads(services);
        services.AddComponent<AdsManager>();
        var ads = services.AddComponent<Game.Tests.Survival.TestAds>();
        ads.ready = true;
        AdsManager.InitAds(ads);
        SurvivalMode.Instance.currentLevelIndex = level;
        Load(SurvivalScene.SceneName);
        var w = SurvivalScene.Last!;
        var run = new SurvivalRun(this, w, $"Survival level {level + 1}");
        int waves = levels[level].waves.Count;
        bool toTheEnd = level == 0;
        try
        {
            run.Start();
            if (!run.OpenNearestCrate()) throw run.Player.Fail("no crate lay beside the start");
            run.TakeLoot();
            run.FightWaves(toTheEnd ? waves : 3);
        }
        catch (PlaythroughFailed)
        {
            foreach (var line in run.Player.Trail) output.WriteLine(line);
            throw;
        }
        output.WriteLine($"level {level + 1}: {w.Waves.indexWave} waves in {Played:0.0} s of play, health {run.Player.Health}, " +
                         $"crates {run.CratesOpened} (loot for advertisements {run.AdLoot}), boosters: {string.Join(", ", run.Boosters)}, taken: {string.Join(", ", run.Taken)}");
        Assert.True(run.LootTaken >= 1, $"level {level + 1}: nothing of the crates' loot was taken");
        // The coins the earlier levels paid bought boosters on the first screen.
        if (earned >= 100) Assert.NotEmpty(run.Boosters);
        Assert.True(w.Waves.indexWave >= Math.Min(3, waves));
        if (toTheEnd)
        {
            for (int i = 0; i < 200 && ScreenManager.Instance!.CurrentScreenType() != ScreenType.FINISH; i++) Step(1);
            Assert.Equal(ScreenType.FINISH, ScreenManager.Instance!.CurrentScreenType());
            Step(5);
            Assert.Equal(levels[level].moneyReward, Prefs.GetInt("Money"));
            Assert.Equal(level + 2, Prefs.GetInt("UnlockedSurvivalLevel"));
            Assert.True(w.Finish.nextButton!.SceneObject.ActiveInHierarchy, "the finish panel has no Next");
        }
        Assert.Empty(Errors);
    }
}
