using System.Globalization;
using SpareChange.Vendors.Services;

namespace SpareChange.Vendors.Notifications;

/// <summary>
/// Our notifications: a desktop has no notification tray for the game, so what the game asks for is
/// written as JSON lines ("notifications.jsonl" in the data folder) and the pending ones are kept.
/// The permission is granted once asked for.
/// </summary>
public sealed class LocalNotificationsStandIn(JsonLinesLog log) : ILocalNotifications
{
    private readonly List<ScheduledNotification> pending = [];
    private readonly HashSet<string> granted = [];
    private int nextId = 1;

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public JsonLinesLog Log { get; } = log;

    public bool HasPermission(string permission) => granted.Contains(permission);

    public void RequestPermission(string permission)
    {
        granted.Add(permission);
        Log.Begin("permissionRequested").Add("permission", permission).Add("granted", true).Write();
    }

    public void RegisterChannel(NotificationChannel channel) =>
        Log.Begin("channelRegistered").Add("id", channel.Id).Add("name", channel.Name).Add("description", channel.Description).Add("importance", channel.Importance).Write();

    public int Schedule(string title, string text, DateTime fireTime, string channelId)
    {
        var notification = new ScheduledNotification(nextId++, title, text, fireTime, channelId);
        pending.Add(notification);
        Log.Begin("scheduled")
            .Add("id", notification.Id)
            .Add("title", title)
            .Add("text", text)
            .Add("fireTime", fireTime.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture))
            .Add("channel", channelId)
            .Write();
        return notification.Id;
    }

    public void CancelAll()
    {
        Log.Begin("cancelledAll").Add("count", pending.Count).Write();
        pending.Clear();
    }
}
