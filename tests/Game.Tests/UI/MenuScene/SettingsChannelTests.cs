using Engine.Core;
using Engine.Services;
using Engine.Services.Device;
using Engine.Storage;
using Game.Content.Menu;
using Sandbox.Currency;
using Zelvo;

namespace Game.Tests.UI.MenuScene;

/// <summary>The channel button on the settings screen, pressed as a player would.</summary>
public class SettingsChannelTests : GameFixture
{
    [Fact]
    public void ThePressPaysTheChannelRewardOnceAndTheBadgeSaysSo()
    {
        var opened = new List<Uri>();
        PlatformServices.Current.Device = new DesktopDevice(Host, new DeviceSettings { SystemLanguage = "English", AllowedLinkHosts = new() { "t.me" }, Opener = opened.Add });
        var channel = Host.Build(() =>
        {
            var canvas = MenuStyle.Canvas("Menu canvas");
            return SettingsLayout.Build(canvas.Transform).GetComponentInChildren<TelegramButton>()!;
        });
        Frames(1);
        var button = channel.SceneObject.GetComponent<Engine.UI.Button>()!;
        Assert.Equal("+500", channel.rewardTextUGUI!.Value);

        button.OnClick.Invoke();
        Seconds(1.2f);
        Assert.Equal(500, CurrencySystem.Instance.GetCurrency());
        Assert.Equal(1, Prefs.GetInt("Reward_Tg_url"));
        Assert.Equal(TelegramButton.enRewardEarned, channel.rewardTextUGUI.Value);

        button.OnClick.Invoke();
        Seconds(1.2f);
        Assert.Equal(500, CurrencySystem.Instance.GetCurrency());
    }
}
