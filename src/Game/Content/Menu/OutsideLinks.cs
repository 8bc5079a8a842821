using Engine.Core;
using Sandbox.UI;

namespace Game.Content.Menu;

/// <summary>Gives the settings screen its link opener and the store page of this game.</summary>
public static class OutsideLinks
{
    public const string ApplicationId = "com.limbfall.game";

    public static void Wire(SettingsScreen settings, string storePrefix)
    {
        settings.rateLink = () => storePrefix + ApplicationId;
        settings.openLink = link => Log.Info($"Opening {link}");
    }
}
