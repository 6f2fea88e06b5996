/*
 * Schedules one local reminder when the component first runs. OnFirstFrame takes over Instance,
 * asks for the permission if it is missing, registers the channel and cancels what is pending.
 * With a positive remote interval it then passes the hours from ShiftedHours and a randomly chosen
 * text to SetNotification.
 */
using System.Globalization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;
using SpareChange.Vendors.Notifications;

namespace SpareChange.Game.Meta;

/// <summary>
/// The local reminder, carried by the persistent "Vyx Extensions" object: at every start it replaces
/// whatever was pending by one reminder a remote number of hours later, moved into the daytime
/// window 11:00 to 21:59.
/// </summary>
public sealed class Notifications : ScriptBase
{
    public const string ChannelId = "default_channel";
    public const string Permission = "android.permission.POST_NOTIFICATIONS";

    public bool isReady;

    public static Notifications? Instance { get; private set; }

    /// <summary>The hours until the reminder: the interval, moved so that it fires between 11:00 and 21:59.</summary>
    public static int ShiftedHours(int intervalHours, int currentHour)
    {
        var fireHour = (intervalHours + currentHour) % 24;
        // Late hours move on to 11:00 the next morning, 35 being 11 + 24: 4 hours from 18:00 would
        // fire at 22:00, so 13 are added, giving 17.
        if (fireHour is 22 or 23)
        {
            return intervalHours + (35 - fireHour);
        }

        // Hours 0 to 10 wait for 11:00 the same day: 8 hours from 20:00 lands on 4:00 and becomes
        // 15.
        return fireHour <= 10 ? intervalHours + (11 - fireHour) : intervalHours;
    }

    public void SetNotification(string title, string body, int hours, int minutes, int seconds)
    {
        var fireTime = Date.CurrentDatePrecise.AddMinutes((hours * 60) + minutes).AddSeconds(seconds);
        NotificationServices.Of(Host).Schedule(title, body, fireTime, ChannelId);
    }

    public void CancelAllNotifications() => NotificationServices.Of(Host).CancelAll();

    protected override void OnFirstFrame()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            SceneObject.Destroy(other);
        }

        Instance = this;
        var service = NotificationServices.Of(Host);
        if (!service.HasPermission(Permission))
        {
            service.RequestPermission(Permission);
        }

        service.RegisterChannel(new NotificationChannel(ChannelId, "Reminder", "Generic notifications", 3));
        isReady = true;
        CancelAllNotifications();
        var hours = VyxRemoteConfig.NotifInterval;
        // Cancelling came first, so a zero or negative interval leaves no reminder pending.
        if (hours <= 0)
        {
            return;
        }

        hours = ShiftedHours(hours, Date.CurrentDatePrecise.Hour);
        var title = VyxLocalization.GetLocalizedString("notificationTitle", "Showtime!");
        var n = 1 + Host.Random.Next(3);
        var body = VyxLocalization.GetLocalizedString("notification" + n.ToString(CultureInfo.InvariantCulture), "Money is ready, let's spend it!");
        SetNotification(title, body, hours, 0, 0);
    }

    protected override void OnDestroyed()
    {
        // An older copy being destroyed must not clear the reference a newer one has taken.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => Instance = null;
}
