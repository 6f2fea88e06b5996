/*
 * Turns game activity into analytics calls along two routes. Offer, market and purchase methods
 * only build an id and raise it on the event bus; the subscriptions made in OnEnabled bring it
 * back to PassThrough or PassThroughWithValue, which hand it to Custom, so this route needs an
 * enabled instance. Click counts, resources and ads skip the bus and work without one. Level
 * handlers use both routes and share the level recorded at the start, in a static field and in
 * preferences, because the end event does not supply it.
 */
using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Vendors.GameAnalytics;

namespace SpareChange.Game.Runtime;

/// <summary>
/// Everything the game reports about play: bus events and static calls become custom events of the
/// SDK (which fans them out) and progression, resource and ad events of the game-analytics service.
/// Nothing is sent before the SDK's start-up is over; such reports are dropped.
/// </summary>
public sealed class Analytics : ScriptBase
{
    /// <summary>
    /// Level last reported as started in this process; 0 until then, and again after
    /// ResetOnAppLoad.
    /// </summary>
    public static int activeLevel;
    public static bool isConstructed;

    /// <summary>
    /// Stored copy of the started level, which survives a restart of the process; reads 1 when
    /// nothing was stored.
    /// </summary>
    public static int ActiveLevelPrefs
    {
        get => Host.Current.Preferences.GetInt("activeLevelPrefsHolder", 1);
        set => Host.Current.Preferences.SetInt("activeLevelPrefsHolder", value);
    }

    /// <summary>
    /// Read afresh for each report, so sending begins as soon as the flag turns true. Methods that
    /// raise bus events do not check it themselves; the handlers do.
    /// </summary>
    private static bool CanSend => PavenaQuarnHelper.IsQuarnInitialized;

    /// <summary>Raises an id with the play clock as its value (it comes back through the pass-through).</summary>
    public static void SendWithPlayClock(string id) =>
        Events.InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { id, GameLoop.TotalGameTime });

    public static void LogRewardedOfferShown(string offerName, string? value) => RaiseOffer("Shown", offerName, value);

    public static void LogRewardedOfferClicked(string offerName, string? value) => RaiseOffer("Clicked", offerName, value);

    public static void LogRewardedOfferClaimed(string offerName, string? value) => RaiseOffer("Claimed", offerName, value);

    public static void LogRewardedOfferLoseIt(string offerName, string? value) => RaiseOffer("LoseIt", offerName, value);

    public static void LogMarketEvent<TCategory, TActivity>(TCategory category, TActivity activity, string? value)
        where TCategory : struct, Enum
        where TActivity : struct, Enum
    {
        // The value is the last segment of the id, so an empty one would leave a trailing colon;
        // the event is logged as an error and dropped instead.
        if (string.IsNullOrEmpty(value))
        {
            Log.Error("LogMarketEvent value can't be null!");
            return;
        }

        Events.InvokeEvent(EventName.CustomAnalyticEvent, "InGame:Market:" + category + ":" + activity + ":" + value);
    }

    public static void LogIAPClick(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Error("LogIAPClick value can't be null!");
            return;
        }

        Events.InvokeEvent(EventName.CustomAnalyticEvent, "IAP:Market:Click:" + id);
    }

    public static void LogIAPPaid(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Error("LogIAPPaid value can't be null!");
            return;
        }

        Events.InvokeEvent(EventName.CustomAnalyticEvent, "IAP:Market:Paid:" + id);
    }

    /// <summary>
    /// The last two arguments swap places on the way: claimedWith becomes the item type and
    /// claimedPackage the item id.
    /// </summary>
    public static void LogTicketsClaimed(int amount, string claimedPackage, string claimedWith) =>
        Resource(GAResourceFlowType.Source, "Ticket", amount, claimedWith, claimedPackage);

    public static void LogGemsClaimed(int amount, string claimedPackage, string claimedWith) =>
        Resource(GAResourceFlowType.Source, "Gems", amount, claimedWith, claimedPackage);

    /// <summary>
    /// The amount is passed as it comes, without a minus sign; the Sink flow is what marks it as
    /// spending.
    /// </summary>
    public static void LogTicketsSpent(int amount, string usedOn, string useReason) =>
        Resource(GAResourceFlowType.Sink, "Ticket", amount, useReason, usedOn);

    /// <summary>
    /// Called by the GameLoop._ClickCount setter when the stored count changes. The int becomes a
    /// float, which is exact up to 16,777,216.
    /// </summary>
    public static void LogClickCount(int count) => Custom("InGame:ClickCountToSpeedUp", count);

    /// <summary>An ad event; <paramref name="networkName"/> is the ad information's network, null when there is no information.</summary>
    public static void LogAd(GAAdAction action, GAAdType type, string? networkName, string placement)
    {
        if (networkName is not null && CanSend && Host.CurrentOrNull is { } host)
        {
            GameAnalyticsServices.Of(host).AddAdEvent(action, type, networkName, placement);
        }
    }

    public static void LogAd(GAAdAction action, GAAdType type, string? networkName, string placement, int errorCode)
    {
        if (networkName is not null && CanSend && Host.CurrentOrNull is { } host)
        {
            GameAnalyticsServices.Of(host).AddAdEvent(action, type, networkName, placement, GetAdError(errorCode));
        }
    }

    /// <summary>
    /// Several codes may share one result, as -5001 and -24 do; a code not listed, 0 included,
    /// gives Unknown.
    /// </summary>
    public static GAAdError GetAdError(int errorCode) => errorCode switch
    {
        -5001 => GAAdError.UnableToPrecache,
        -4205 => GAAdError.InternalError,
        -1009 or -1001 or -1000 => GAAdError.Offline,
        204 => GAAdError.NoFill,
        -23 => GAAdError.InvalidRequest,
        -24 => GAAdError.UnableToPrecache,
        _ => GAAdError.Unknown,
    };

    protected override void OnCreate()
    {
        // A second instance would subscribe as well and send each bus report twice, so later ones
        // destroy themselves.
        if (isConstructed)
        {
            SceneObject.Destroy(this);
            return;
        }

        isConstructed = true;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.LevelBegin, OnLevelStarted);
        AddEvent(EventName.LevelEnd, OnLevelCompleted);
        AddEvent(EventName.CardTaskActivated, OnTaskCompleted);
        AddEvent(EventName.MoneySpentOnCard, OnMoneySpent);
        AddEvent(EventName.LevelUp, OnCharacterLevel);
        AddEvent(EventName.CustomAnalyticEvent, PassThrough);
        AddEvent(EventName.CustomAnalyticEventWithFloat, PassThroughWithValue);
    }

    /// <summary>
    /// Were isConstructed still true from an earlier run, the first new instance would destroy
    /// itself and bus reports would stop. The stored level is left alone.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        activeLevel = 0;
        isConstructed = false;
    }

    /// <summary>
    /// Unlike the market and purchase ids, the value is optional here: at level 4, "Shown" with
    /// offer "X" gives "SpecialOffers:Shown:4:X", and value "2" appends ":2".
    /// </summary>
    private static void RaiseOffer(string kind, string offerName, string? value)
    {
        var id = string.Create(CultureInfo.InvariantCulture, $"SpecialOffers:{kind}:{GameLoop.Level}:{offerName}");
        Events.InvokeEvent(EventName.CustomAnalyticEvent, string.IsNullOrEmpty(value) ? id : id + ":" + value);
    }

    private static void Custom(string id, float value)
    {
        if (CanSend)
        {
            // With no handler attached to the bridge, the event is silently skipped.
            QuarnBridge.CustomEvent?.Invoke(id, value, false);
        }
    }

    private static void Resource(GAResourceFlowType flow, string currency, int amount, string itemType, string itemId)
    {
        if (CanSend && Host.CurrentOrNull is { } host)
        {
            GameAnalyticsServices.Of(host).AddResourceEvent(flow, currency, amount, itemType, itemId);
        }
    }

    private static void Progression(GAProgressionStatus status, int level)
    {
        if (CanSend && Host.CurrentOrNull is { } host)
        {
            // Padding to five digits, 7 as "00007", makes text order match number order up to
            // 99999.
            GameAnalyticsServices.Of(host).AddProgressionEvent(status, level.ToString("00000", CultureInfo.InvariantCulture));
        }
    }

    private void OnLevelStarted(object? payload)
    {
        if (!CanSend || !Payload.Is(payload, out int level))
        {
            return;
        }

        // Recorded before anything is sent, for OnLevelCompleted to read. When sending is not yet
        // possible, the early return skips the recording too.
        activeLevel = level;
        ActiveLevelPrefs = level;
        SendWithPlayClock(string.Create(CultureInfo.InvariantCulture, $"OnBoarding:LevelStarted{level}"));
        Progression(GAProgressionStatus.Start, level);
        Custom(string.Create(CultureInfo.InvariantCulture, $"InGame:Levels:Started:{level}"), GameLoop.TotalGameTime);
    }

    private void OnLevelCompleted(object? ignored)
    {
        if (!CanSend)
        {
            return;
        }

        // After a restart in mid-level activeLevel is 0, so the larger of the two picks the stored
        // level: 7 stored and 0 in memory gives "LevelCompleted7".
        SendWithPlayClock(string.Create(CultureInfo.InvariantCulture, $"OnBoarding:LevelCompleted{Math.Max(ActiveLevelPrefs, activeLevel)}"));
        Progression(GAProgressionStatus.Complete, activeLevel);
        Custom(string.Create(CultureInfo.InvariantCulture, $"InGame:Levels:Completed:{activeLevel}"), GameLoop.TotalGameTime);
    }

    private void OnTaskCompleted(object? payload)
    {
        if (CanSend && Payload.Is(payload, out string task))
        {
            Custom("InGame:Tasks:Completed:" + task, GameLoop.TotalGameTime);
        }
    }

    private void OnMoneySpent(object? payload)
    {
        if (CanSend && Payload.IsPair(payload, out int amount, out string task))
        {
            // The amount travels inside the id, as in "InGame:Tasks:MoneySpend:Door:50", so the
            // numeric value is NaN.
            Custom(string.Create(CultureInfo.InvariantCulture, $"InGame:Tasks:MoneySpend:{task}:{amount}"), float.NaN);
        }
    }

    private void OnCharacterLevel(object? ignored)
    {
        if (CanSend)
        {
            // The level is read from the manager, not the payload, so it must already be raised
            // when the event arrives.
            Custom(string.Create(CultureInfo.InvariantCulture, $"InGame:CharacterLevel:ReachedLevel:{CharacterLevelManager.CurrentCharacterLevel}"), GameLoop.TotalGameTime);
        }
    }

    private void PassThrough(object? payload)
    {
        if (CanSend && Payload.Is(payload, out string id))
        {
            Custom(id, float.NaN);
        }
    }

    private void PassThroughWithValue(object? payload)
    {
        // Expects the id first and the float second, the order SendWithPlayClock packs them in; a
        // payload that does not match is ignored.
        if (CanSend && Payload.IsPair(payload, out string id, out float value))
        {
            Custom(id, value);
        }
    }
}
