using Engine.Core;
using Engine.Services;
using Engine.Services.Device;
using Engine.Storage;
using Engine.UI;
using Sandbox.Currency;
using Zelvo;

namespace Game.Tests.Optional;

public class ChannelRewardTests : GameFixture
{
    readonly List<Uri> opened = new();
    readonly Engine.Services.Analytics.LocalAnalytics analytics = new(null);

    TelegramButton Button(string language, bool bind = true)
    {
        PlatformServices.Current.Device = new DesktopDevice(Host, new DeviceSettings
        {
            SystemLanguage = language,
            AllowedLinkHosts = new() { "t.me" },
            Opener = opened.Add,
        });
        PlatformServices.Current.Analytics = analytics;
        new SceneObject("Analytics").AddComponent<Zelvo.Analytics>();
        var canvas = UiFactory.Canvas("Canvas");
        var main = UiFactory.Label(canvas.Transform, "Main", "", 30, Color.White);
        var reward = UiFactory.Label(canvas.Transform, "Reward", "", 30, Color.White);
        var o = new SceneObject("Channel");
        o.SetActive(false);
        var b = o.AddComponent<TelegramButton>();
        b.ruURL = "https://t.me/ru_channel";
        b.otherURL = "https://t.me/en_channel";
        b.mainTextUGUI = main;
        b.rewardTextUGUI = reward;
        if (bind) b.giveRewardEvent = o.AddComponent<CustomReward>().GiveCustomReward;
        o.SetActive(true);
        return b;
    }

    IEnumerable<string> Events => analytics.Events.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!);

    [Theory]
    [InlineData("Russian", "https://t.me/ru_channel", "TelegramReward_RU", "Подпишись, чтобы получить награду", "Перейти на канал", "Награда получена!")]
    [InlineData("English", "https://t.me/en_channel", "TelegramReward_EN", "Subscribe to receive a reward", "Go to channel", "Reward received!")]
    [InlineData("German", "https://t.me/en_channel", "TelegramReward_EN", "Subscribe to receive a reward", "Go to channel", "Reward received!")]
    public void TheFirstPressOpensTheChannelAndPaysOnceASecondLater(string language, string url, string eventName, string before, string after, string earned)
    {
        var b = Button(language);
        Assert.Equal(before, b.mainTextUGUI!.Value);
        Assert.Equal("+500", b.rewardTextUGUI!.Value);

        b.OnClick();
        b.OnClick(); // the same second: nothing at all
        Assert.Equal(new[] { new Uri(url) }, opened);
        Assert.Equal(new[] { eventName }, Events);
        Seconds(0.9f);
        Assert.Equal(0, CurrencySystem.Instance.GetCurrency());
        Seconds(0.2f);
        Assert.Equal(500, CurrencySystem.Instance.GetCurrency());
        Assert.Equal(1, Prefs.GetInt("Reward_Tg_url"));
        Assert.Equal(after, b.mainTextUGUI.Value);
        Assert.Equal(earned, b.rewardTextUGUI.Value);

        // Later presses open the channel and report, and pay nothing more.
        b.OnClick();
        Seconds(2f);
        Assert.Equal(2, opened.Count);
        Assert.Equal(2, Events.Count());
        Assert.Equal(500, CurrencySystem.Instance.GetCurrency());
    }

    [Fact]
    public void WithoutARewardBoundTheRewardIsNotRecordedAsReceived()
    {
        var b = Button("English", bind: false);
        b.OnClick();
        Seconds(1.5f);
        Assert.False(Prefs.HasKey("Reward_Tg_url"));
        Assert.False(b.rewardEarned);
        Assert.False(b.routineIsStarted);
    }

    [Theory]
    [InlineData("https://t.me/limbfall", true)]
    [InlineData("https://T.ME/limbfall", true)]
    [InlineData("http://t.me/limbfall", false)]
    [InlineData("https://t.me.evil.example/limbfall", false)]
    [InlineData("https://user@t.me/limbfall", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("t.me/limbfall; rm -rf ~", false)]
    [InlineData("", false)]
    public void OnlyHttpsLinksToAKnownHostAreOpened(string url, bool allowed)
    {
        var device = new DesktopDevice(Host, new DeviceSettings { AllowedLinkHosts = new() { "t.me" }, Opener = opened.Add });
        Assert.Equal(allowed, device.OpenUrl(url));
        Assert.Equal(allowed ? 1 : 0, opened.Count);
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("xx_YY", "Unknown")]
    public void TheSystemLanguageIsReadFromTheLocale(string locale, string language) =>
        Assert.Equal(language, SystemLanguageReader.FromLocale(locale));
}
