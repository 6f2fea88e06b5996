using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Sdk.Ads;
using SpareChange.Vendors.GameAnalytics;

namespace SpareChange.Game.Runtime;

/// <summary>
/// The remote settings. Every setting reads the store with a code default; once per process, as soon
/// as the game-analytics service has its remote configuration ready, every known key is copied into
/// the store, the reward-slot settings go to the SDK and <c>ConfigFetched</c> is raised.
/// </summary>
public sealed partial class VyxRemoteConfig : ScriptBase
{
    public static bool isConstructed;

    /// <summary>Mirror of the stored automatic-tap switch, read directly by the street and the character.</summary>
    public static bool EnableAutoTap;

    /// <summary>The remote values have been applied (once per process, never reset).</summary>
    public static bool IsConfigsFetched;

    /// <summary>The reward-slot settings of the last fetch, or null before one.</summary>
    public static RewardSlotSettings? LastRewardSlot { get; private set; }

    /// <summary>Copies every known key from the service into the store, then announces the fetch.</summary>
    public static void ApplyRemoteValues(IGameAnalytics service)
    {
        foreach (var setting in FetchedSettings)
        {
            var remote = service.GetRemoteConfigsValueAsString(setting.RemoteKey);
            var present = !string.IsNullOrEmpty(remote);
            switch (setting.Kind)
            {
                case RemoteSettingKind.Bool:
                    var flag = present ? remote!.ToUpperInvariant() == "TRUE" : setting.Current() == 1;
                    Prefs.SetBool(setting.StoredKey, flag);
                    break;
                case RemoteSettingKind.Int:
                    if (!present)
                    {
                        Prefs.SetInt(setting.StoredKey, setting.Current());
                    }
                    else if (int.TryParse(remote, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
                    {
                        Prefs.SetInt(setting.StoredKey, parsed);
                    }
                    else
                    {
                        // Storing 0 for a broken value would switch things off (energy at 0) for good.
                        Log.Warning($"VyxRemoteConfig: the remote value of '{setting.RemoteKey}' is not a whole number; its default is kept.");
                        Prefs.DeleteKey(setting.StoredKey);
                    }

                    break;
                default:
                    Prefs.SetString(setting.StoredKey, present ? remote! : "NULL");
                    break;
            }
        }

        EnableAutoTap = EnableAutoTapStored;
        LastRewardSlot = RewardSlotReader.Read(service);
        QuarnBridge.SetRewardSlot?.Invoke(LastRewardSlot);
        IsConfigsFetched = true;
        Events.InvokeEvent(EventName.ConfigFetched, null);
    }

    protected override void OnCreate() => EnableAutoTap = EnableAutoTapStored;

    protected override void OnFirstFrame()
    {
        if (isConstructed)
        {
            SceneObject.Destroy(this);
            return;
        }

        isConstructed = true;
        StartRoutine(Fetch());
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        isConstructed = false;
        EnableAutoTap = false;
        IsConfigsFetched = false;
        LastRewardSlot = null;
        ParsedOnChange.ForgetAll();
    }

    private IEnumerator<Wait> Fetch()
    {
        var service = GameAnalyticsServices.Of(Host);
        while (!service.IsRemoteConfigsReady())
        {
            yield return Wait.EndOfFrame;
        }

        ApplyRemoteValues(service);
    }
}
