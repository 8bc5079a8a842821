namespace Engine.Services.Notifications;

/// <summary>One notification as the game builds it; the delivery time is local time.</summary>
public sealed class LocalNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public string Data { get; set; } = "";
    public int BadgeNumber { get; set; }
    public string ChannelId { get; set; } = "";
    public DateTime DeliveryTime { get; set; }
}
