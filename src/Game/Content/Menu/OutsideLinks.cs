using Engine.Core;
using Engine.Services;
using Sandbox.UI;

namespace Game.Content.Menu;

/// <summary>Gives the settings screen the device's link opener and the store page of this game.</summary>
public static class OutsideLinks
{
    public static void Wire(SettingsScreen settings, string storePrefix)
    {
        settings.rateLink = () => storePrefix + PlatformServices.Current.Device.ApplicationId;
        settings.openLink = link =>
        {
            if (!PlatformServices.Current.Device.OpenUrl(link)) Log.Warning($"Could not open {link}");
        };
    }
}
