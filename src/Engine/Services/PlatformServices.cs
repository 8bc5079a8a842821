using Engine.Core;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Engine.Services.Device;
using Engine.Services.Notifications;

namespace Engine.Services;

/// <summary>
/// What only a phone would have, behind one interface each. The shell installs the services it wants;
/// anything not installed gets a local one on first use, writing nothing to disk, so tests and tools work too.
/// One set per host.
/// </summary>
public sealed class PlatformServices
{
    static PlatformServices? current;
    static EngineHost? currentHost;

    readonly EngineHost host;
    IAdNetwork? ads;
    IAnalyticsService? analytics;
    INotificationService? notifications;
    IDevice? device;

    PlatformServices(EngineHost host) => this.host = host;

    /// <summary>The services of the running host.</summary>
    public static PlatformServices Current
    {
        get
        {
            var host = EngineHost.Current;
            if (current == null || !ReferenceEquals(currentHost, host))
            {
                current = new PlatformServices(host);
                currentHost = host;
            }
            return current;
        }
    }

    public IAdNetwork Ads { get => ads ??= LocalAdNetwork.Attach(host, new LocalAdSettings()); set => ads = value; }
    public IAnalyticsService Analytics { get => analytics ??= new LocalAnalytics(null); set => analytics = value; }
    public INotificationService Notifications { get => notifications ??= LocalNotifications.Attach(host, null); set => notifications = value; }
    public IDevice Device { get => device ??= new DesktopDevice(host, new DeviceSettings()); set => device = value; }
}
