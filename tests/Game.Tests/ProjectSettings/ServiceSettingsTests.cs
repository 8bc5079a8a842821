using System.Text.RegularExpressions;
using Game.Content;
using Game.Content.Scenes;

namespace Game.Tests.ProjectSettings;

public class ServiceSettingsTests : GameFixture
{
    [Fact]
    public void TheDefaultSdkKeyHasTheSdkKeyShapeAndReachesTheAdapter()
    {
        var key = new ServiceSettings().AdSdkKey;
        Assert.Matches(new Regex("^[A-Za-z0-9_]{86}$"), key);

        var ads = ServiceObjects.BuildAdvertising(new ServiceSettings());
        Assert.Equal(key, ads.GetComponent<AppLovinMediationManager>()!.MaxSdkKey);
    }

    [Fact]
    public void TheEnvironmentReplacesTheKeyAndAnEmptyValueKeepsTheDefault()
    {
        var given = new string('K', 86);
        Assert.Equal(given, ServiceSettings.FromEnvironment(n => n == "LIMBFALL_AD_SDK_KEY" ? given : null).AdSdkKey);
        Assert.Equal(new ServiceSettings().AdSdkKey, ServiceSettings.FromEnvironment(_ => "").AdSdkKey);
    }
}
