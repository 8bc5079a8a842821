using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Engine.Services.Device;
using Engine.Services.Notifications;
using Game.Content;

namespace Desktop;

/// <summary>
/// The desktop's stand-ins for the phone's services: analytics and crash reports in DATA/analytics,
/// pending notifications in DATA/notifications.json, advertisements drawn in the window.
/// </summary>
public static class ServiceWiring
{
    public static void Install(EngineHost host, string dataDir, bool writable, DesktopOptions options)
    {
        var settings = ServiceSettings.FromEnvironment();
        ServiceSettings.Current = settings;
        var services = PlatformServices.Current;
        var analytics = new LocalAnalytics(writable ? dataDir : null) { EchoToLog = options.Dev };
        analytics.CatchCrashes();
        services.Analytics = analytics;
        services.Ads = LocalAdNetwork.Attach(host, new LocalAdSettings { Seed = options.Seed });
        services.Notifications = new LocalNotifications(writable ? dataDir : null) { UseDesktopNotifier = !options.Headless };
        host.AddSystem((LocalNotifications)services.Notifications);
        services.Device = new DesktopDevice(host, new DeviceSettings { AllowedLinkHosts = settings.LinkHosts.ToList() });
    }
}
