using Engine.Localization;
using Sandbox.Character;
using Sandbox.Finish;
using Sandbox.Shop;
using Sandbox.UI;

namespace Game.Tests.AD;

/// <summary>
/// What a test meets when the one before it ended in the middle of things: a scene load under way (its overlay
/// flag up), listeners on the player's death and the finish, a stand-in offer service, another language.
/// </summary>
public class AfterAnEarlierHostTests
{
    sealed class NextTest : AdsFixture
    {
        public void AdvertisementsLoad() => BuildReady();
    }

    [Fact]
    public void TheNextTestStartsClear_AndItsAdvertisementsLoad()
    {
        // The earlier test, which ends mid-load with its listeners on and a stand-in for the offers.
        var earlier = new NextTest();
        LoadingScreen.isShown = true;
        int deaths = 0, finishes = 0;
        CharacterBehaviour.OnPlayerDeath = () => deaths++;
        FinishLevel.OnFinishLevel = () => finishes++;
        var stand = new Game.Tests.Products.FakeRewardedServices();
        RewardedOffer.Services = stand;
        Game.Content.Texts.GameTexts.Install();
        Texts.SetLanguage(Engine.Localization.Language.Arabic);

        earlier.Dispose();

        using var next = new NextTest();
        CharacterBehaviour.OnPlayerDeath?.Invoke();
        FinishLevel.OnFinishLevel?.Invoke();
        Assert.Equal((0, 0), (deaths, finishes));
        Assert.NotSame(stand, RewardedOffer.Services);
        Assert.Equal(Engine.Localization.Language.English, Texts.CurrentLanguage);
        // The advertising adapter holds loads back while a scene loads: a flag left up would hold them for good.
        next.AdvertisementsLoad();
    }
}
