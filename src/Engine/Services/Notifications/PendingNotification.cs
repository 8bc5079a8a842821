namespace Engine.Services.Notifications;

/// <summary>A scheduled notification waiting for its time.</summary>
public sealed class PendingNotification
{
    public PendingNotification(LocalNotification notification) => Notification = notification;
    public LocalNotification Notification { get; }
    /// <summary>Schedule it again after a restart of the device.</summary>
    public bool Reschedule { get; set; }
}
