namespace Engine.Services.Notifications;

public sealed record NotificationChannel(string Id, string Name, string Description);
