namespace Engine.Services.Notifications;

/// <summary>
/// Local notifications: channels, scheduling, cancelling, and the events for one received while the game
/// runs, one delivered, and one that fell due while the game was closed. Events come on the main thread.
/// </summary>
public interface INotificationService
{
    bool IsInitialized { get; }
    void Initialize(IReadOnlyList<NotificationChannel> channels);
    /// <summary>An empty notification, or null when the service cannot make one.</summary>
    LocalNotification? CreateNotification();
    PendingNotification Schedule(LocalNotification notification);
    IReadOnlyList<PendingNotification> Pending { get; }
    void Cancel(int id);
    void Dismiss(int id);
    event Action<LocalNotification>? Received;
    event Action<LocalNotification>? Delivered;
    event Action<LocalNotification>? Expired;
}
