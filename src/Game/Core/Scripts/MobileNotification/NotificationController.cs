using Engine.Core;
using Engine.Services;
using Engine.Services.Notifications;

/// <summary>
/// Front end over the notifications service: registers the game's channel once, builds and schedules a
/// notification (moving an older one with the same id out of the way), and dismisses those that arrive while
/// the game runs.
/// </summary>
public sealed class NotificationController : Behaviour
{
    public const int NotificationId = 1000001;
    public const int TestNotificationId = 1000000;

    public static NotificationController? Instance;

    public bool debug;
    public bool isInitialized;
    public string channelId = "";
    public bool isTestNotification;

    INotificationService? gnm;
    public INotificationService Manager => gnm ??= PlatformServices.Current.Notifications;

    protected override void OnEnable()
    {
        if (!isInitialized)
        {
            Instance = this;
            isInitialized = true;
            var device = PlatformServices.Current.Device;
            channelId = device.ApplicationId + "_notification_channel";
            Manager.Initialize(new[] { new NotificationChannel(channelId, device.ApplicationId + " Game Channel", "Generic notifications") });
            if (debug) MakeTestNotification();
        }
        Manager.Received += OnReceived;
        Manager.Delivered += OnDelivered;
        Manager.Expired += OnExpired;
    }

    protected override void OnDisable()
    {
        Manager.Received -= OnReceived;
        Manager.Delivered -= OnDelivered;
        Manager.Expired -= OnExpired;
    }

    public void MakeTestNotification()
    {
        isTestNotification = true;
        MakeNotification(PlatformServices.Current.Device.ProductName, "Получи мегаплюху!", 0.2f, true, "icon_small", "icon_large", "null");
    }

    public void MakeNotification(string title, string text, float timeInMinutes, bool resheduleNotification, string small_icon, string large_icon, string data) =>
        _MakeNotification(title, text, timeInMinutes, resheduleNotification, small_icon, large_icon, data);

    void _MakeNotification(string title, string text, float timeInMinutes, bool resheduleNotification, string small_icon, string large_icon, string data)
    {
        var n = Manager.CreateNotification();
        if (n == null)
        {
            if (debug) Log.Info("Notification is NULL!");
            return;
        }
        n.Id = NotificationId;
        if (isTestNotification)
        {
            n.Id = TestNotificationId;
            isTestNotification = false;
        }
        n.Title = title;
        n.Body = text;
        n.SmallIcon = small_icon;
        n.LargeIcon = large_icon;
        n.Data = data;
        n.ChannelId = channelId;
        n.DeliveryTime = Now().AddMinutes(timeInMinutes);
        if (resheduleNotification)
        {
            foreach (var p in Manager.Pending.ToArray())
            {
                if (p.Notification.Id != n.Id) continue;
                Manager.Cancel(n.Id);
                if (debug) Log.Info("CancelNotification! ID = " + n.Id);
            }
        }
        var record = Manager.Schedule(n);
        record.Reschedule = true;
        if (debug) Log.Info("Notification add: time: " + n.DeliveryTime + "|channel: " + channelId);
    }

    /// <summary>Local time of the device; the notifications service's clock when it has one.</summary>
    DateTime Now() => Manager is LocalNotifications local ? local.Now() : DateTime.Now;

    void OnReceived(LocalNotification n)
    {
        if (debug)
        {
            Log.Info("Notification Recieve!");
            LogValues(n);
        }
        Manager.Dismiss(n.Id);
    }

    void OnDelivered(LocalNotification n)
    {
        if (!debug) return;
        Log.Info("Notification Delivered!");
        LogValues(n);
    }

    void OnExpired(LocalNotification n)
    {
        if (debug) Log.Info("Notification Expired! Id: " + n.Id);
    }

    static void LogValues(LocalNotification n)
    {
        Log.Info("Id: " + n.Id);
        Log.Info("BadgeNumber: " + n.BadgeNumber);
        Log.Info("Title: " + n.Title);
        Log.Info("Body: " + n.Body);
        Log.Info("Data: " + n.Data);
    }
}
