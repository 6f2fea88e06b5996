using System.Globalization;
using System.Text.Json.Nodes;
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
        Log.Write("permissionRequested", new JsonObject { ["permission"] = permission, ["granted"] = true });
    }

    public void RegisterChannel(NotificationChannel channel) =>
        Log.Write("channelRegistered", new JsonObject { ["id"] = channel.Id, ["name"] = channel.Name, ["description"] = channel.Description, ["importance"] = channel.Importance });

    public int Schedule(string title, string text, DateTime fireTime, string channelId)
    {
        var notification = new ScheduledNotification(nextId++, title, text, fireTime, channelId);
        pending.Add(notification);
        Log.Write("scheduled", new JsonObject
        {
            ["id"] = notification.Id,
            ["title"] = title,
            ["text"] = text,
            ["fireTime"] = fireTime.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            ["channel"] = channelId,
        });
        return notification.Id;
    }

    public void CancelAll()
    {
        Log.Write("cancelledAll", new JsonObject { ["count"] = pending.Count });
        pending.Clear();
    }
}
