namespace SpareChange.Vendors.Notifications;

/// <summary>A notification channel as the platform registers it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>One scheduled notification: its title, its text, when it fires and on which channel.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Text, DateTime FireTime, string ChannelId);

/// <summary>The platform's local notifications: a permission, channels, scheduling and cancelling.</summary>
public interface ILocalNotifications
{
    bool HasPermission(string permission);

    void RequestPermission(string permission);

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification; returns its id.</summary>
    int Schedule(string title, string text, DateTime fireTime, string channelId);

    /// <summary>Cancels every pending and shown notification of the application.</summary>
    void CancelAll();

    IReadOnlyList<ScheduledNotification> Pending { get; }
}
