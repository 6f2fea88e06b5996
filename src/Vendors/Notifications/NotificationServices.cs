using SpareChange.Engine.Hosting;
using SpareChange.Vendors.Services;

namespace SpareChange.Vendors.Notifications;

/// <summary>The local notifications of a host: the stand-in unless a test set another.</summary>
public static class NotificationServices
{
    public static ILocalNotifications Of(Host host) =>
        host.Services.GetOrAdd<ILocalNotifications>(() => new LocalNotificationsStandIn(new JsonLinesLog("notifications", host.DataFolder, host.WallClock)));
}
