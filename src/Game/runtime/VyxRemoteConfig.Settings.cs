/*
 * Gives the game typed access to the settings kept in the host's preferences, and lists in
 * FetchedSettings which of them a remote fetch may overwrite. A getter falls back to its code
 * default only while its key is absent. ApplyRemoteValues walks the table and writes to the store
 * by key, not through the setters, so each key in a property must match the stored key in its
 * table row. A fetch that lacks a switch or number writes its current value back, after which
 * changing the code default no longer affects that store. Missing texts are stored as "NULL"
 * instead.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Storage;

namespace SpareChange.Game.Runtime;

/// <summary>The simple remote settings: typed properties over the store, each with its code default.</summary>
public sealed partial class VyxRemoteConfig
{
    /// <summary>The stored automatic-tap switch; the static field <see cref="EnableAutoTap"/> mirrors it for quick reads.</summary>
    public static bool EnableAutoTapStored
    {
        // The stored key differs from the remote key, which is "EnableAutoTap"; renaming this one
        // would lose the values already saved.
        get => Prefs.GetInt("EnableAutoClick", 1) == 1;
        set
        {
            Prefs.SetBool("EnableAutoClick", value);
            // Keeps the mirror in step for direct readers. A fetch bypasses this setter, so
            // ApplyRemoteValues copies the value again after its loop.
            EnableAutoTap = value;
        }
    }

    public static bool EnableTrophies
    {
        // Only a stored 1 counts as on. On the remote side only the word TRUE, in any letter case,
        // is on, so a fetched "1" turns a switch off.
        get => Prefs.GetInt("EnableTrophies", 1) == 1;
        set => Prefs.SetBool("EnableTrophies", value);
    }

    public static bool EnableConfirmIAP
    {
        get => Prefs.GetInt("EnableConfirmIAP", 1) == 1;
        set => Prefs.SetBool("EnableConfirmIAP", value);
    }

    public static bool EnableMetaHouse
    {
        get => Prefs.GetInt("EnableMetaHouse", 1) == 1;
        set => Prefs.SetBool("EnableMetaHouse", value);
    }

    public static bool EnableAutoMerge
    {
        get => Prefs.GetInt("EnableAutoMerge", 1) == 1;
        set => Prefs.SetBool("EnableAutoMerge", value);
    }

    public static bool EnableLetter
    {
        get => Prefs.GetInt("EnableLetter", 1) == 1;
        set => Prefs.SetBool("EnableLetter", value);
    }

    /// <summary>
    /// Fetched under "EnableGenderNew", so a remote value named "EnableGender" has no effect.
    /// </summary>
    public static bool EnableGender
    {
        get => Prefs.GetInt("EnableGender", 1) == 1;
        set => Prefs.SetBool("EnableGender", value);
    }

    public static bool EnableLowFPS
    {
        get => Prefs.GetInt("EnableLowFPS", 1) == 1;
        set => Prefs.SetBool("EnableLowFPS", value);
    }

    public static bool EnableWallet
    {
        get => Prefs.GetInt("EnableWallet", 1) == 1;
        set => Prefs.SetBool("EnableWallet", value);
    }

    public static bool EnableBedroom
    {
        // No default is passed here, unlike in the switches that start as on, so an absent key is
        // left to GetInt's own default.
        get => Prefs.GetInt("EnableBedroom") == 1;
        set => Prefs.SetBool("EnableBedroom", value);
    }

    public static bool EnableAdPanel
    {
        get => Prefs.GetInt("EnableAdPanel", 1) == 1;
        set => Prefs.SetBool("EnableAdPanel", value);
    }

    public static bool EnableAltStory
    {
        get => Prefs.GetInt("EnableAltStory") == 1;
        set => Prefs.SetBool("EnableAltStory", value);
    }

    public static bool EnableEarlyMeta
    {
        get => Prefs.GetInt("EnableEarlyMeta") == 1;
        set => Prefs.SetBool("EnableEarlyMeta", value);
    }

    /// <summary>
    /// Fetched under "IsCardsEasyNew" but stored under the plain name.
    /// </summary>
    public static bool IsCardsEasy
    {
        get => Prefs.GetInt("IsCardsEasy") == 1;
        set => Prefs.SetBool("IsCardsEasy", value);
    }

    public static bool MergeUpgrActive
    {
        get => Prefs.GetInt("MergeUpgrActive") == 1;
        set => Prefs.SetBool("MergeUpgrActive", value);
    }

    public static bool FastFwdActive
    {
        get => Prefs.GetInt("FastFwdActive", 1) == 1;
        set => Prefs.SetBool("FastFwdActive", value);
    }

    public static bool UsePlatinCards
    {
        get => Prefs.GetInt("UsePlatinCards", 1) == 1;
        set => Prefs.SetBool("UsePlatinCards", value);
    }

    /// <summary>
    /// Read independently of UsePlatinCards: this can be true while that one is false, so code that
    /// needs both must test both.
    /// </summary>
    public static bool Use2ndPlatinCard
    {
        get => Prefs.GetInt("Use2ndPlatinCard", 1) == 1;
        set => Prefs.SetBool("Use2ndPlatinCard", value);
    }

    public static bool UseNewMergeTree
    {
        get => Prefs.GetInt("UseNewMergeTree") == 1;
        set => Prefs.SetBool("UseNewMergeTree", value);
    }

    public static bool UseDynamicGrids
    {
        get => Prefs.GetInt("UseDynamicGrids", 1) == 1;
        set => Prefs.SetBool("UseDynamicGrids", value);
    }

    public static bool UseExtraPlatins
    {
        get => Prefs.GetInt("UseExtraPlatins") == 1;
        set => Prefs.SetBool("UseExtraPlatins", value);
    }

    public static bool RecoverAdFreq
    {
        get => Prefs.GetInt("RecoverAdFreq", 1) == 1;
        set => Prefs.SetBool("RecoverAdFreq", value);
    }

    /// <summary>
    /// EnergyEnabled and UsableUserEnergy are both derived from this. A remote value that is not a
    /// whole number deletes the key, which brings back 10 and keeps the energy system on.
    /// </summary>
    public static int DefaultEnergy
    {
        get => Prefs.GetInt("DefaultEnergy", 10);
        set => Prefs.SetInt("DefaultEnergy", value);
    }

    /// <summary>
    /// Three names meet here: the store uses "RequestReviewLevel", the remote side "RateUsReqCard".
    /// While nothing is stored the value is int.MaxValue, and a fetch without the key then stores
    /// that number.
    /// </summary>
    public static int RateUsReqCard
    {
        get => Prefs.GetInt("RequestReviewLevel", int.MaxValue);
        set => Prefs.SetInt("RequestReviewLevel", value);
    }

    public static int AdInterval
    {
        // The bound applies on reading only: a stored 45 stays 45 but reads as 120, while 200
        // reads as 200. The default of 30 therefore also reads as 120, and a fetch without the key
        // stores that 120.
        get => Math.Max(120, Prefs.GetInt("AdInterval", 30));
        set => Prefs.SetInt("AdInterval", value);
    }

    /// <summary>
    /// A number despite its name, so the fetch parses it as one: a remote "TRUE" is logged, the key
    /// is deleted and this reads 1 again.
    /// </summary>
    public static int EnableAltIntro
    {
        get => Prefs.GetInt("EnableAltIntro", 1);
        set => Prefs.SetInt("EnableAltIntro", value);
    }

    /// <summary>
    /// No lower bound is applied to this or the other plain numbers, so a fetched 0 or negative
    /// value reaches the callers unchanged.
    /// </summary>
    public static int VIPReminderInt
    {
        get => Prefs.GetInt("VIPReminderInt", 240);
        set => Prefs.SetInt("VIPReminderInt", value);
    }

    public static int NotifInterval
    {
        get => Prefs.GetInt("NotifInterval", 24);
        set => Prefs.SetInt("NotifInterval", value);
    }

    public static int NewYearPopIntv
    {
        get => Prefs.GetInt("NewYearPopIntv", 30);
        set => Prefs.SetInt("NewYearPopIntv", value);
    }

    public static int MergeSpeedPcent
    {
        get => Prefs.GetInt("MergeSpeedPcent", 100);
        set => Prefs.SetInt("MergeSpeedPcent", value);
    }

    public static int FirstInterTime
    {
        // Bounded on reading like AdInterval: the default of 30 reads as 60, and a stored 90 reads
        // as 90.
        get => Math.Max(60, Prefs.GetInt("FirstInterTime", 30));
        set => Prefs.SetInt("FirstInterTime", value);
    }

    /// <summary>
    /// EnableLoadingSc reads the first number and is on only for 1. The default repeats
    /// DefaultLoadingSc, which the parser falls back to, so the two must change together.
    /// </summary>
    public static string LoadingSc
    {
        get => Prefs.GetString("LoadingSc", "1:1");
        set => Prefs.SetString("LoadingSc", value);
    }

    /// <summary>
    /// Holds the pop-up type and then its countdown. Each falls back alone: a stored "2" gives type
    /// 2 and takes the countdown 5 from DefaultLvUpPopUp.
    /// </summary>
    public static string LvUpPopUp
    {
        get => Prefs.GetString("LvUpPopUp", "0:5");
        set => Prefs.SetString("LvUpPopUp", value);
    }

    /// <summary>
    /// The whole table is replaced by a fetched text, not merged with the default. After a fetch
    /// without the key this returns "NULL", so a reader must be ready for a text without entries.
    /// </summary>
    public static string ItemDatas
    {
        get => Prefs.GetString("ItemDatas", ItemDatasDefault);
        set => Prefs.SetString("ItemDatas", value);
    }

    /// <summary>
    /// Kept as text, which leaves parsing to the reader; "1.0" is returned only while the key is
    /// absent, and "NULL" after a fetch without it.
    /// </summary>
    public static string CardPriceConst
    {
        get => Prefs.GetString("CardPriceConst", "1.0");
        set => Prefs.SetString("CardPriceConst", value);
    }

    /// <summary>
    /// Fields are found by position, so a remote text has to keep the switch and the side ahead of
    /// the letters. The default repeats DefaultGridProperties.
    /// </summary>
    public static string GridProperties
    {
        get => Prefs.GetString("GridProperties", "FALSE;LEFT;M;L;XL");
        set => Prefs.SetString("GridProperties", value);
    }

    /// <summary>
    /// The first field is for scrolling and the second for wide cards; a stored "TRUE" alone turns
    /// scrolling on and leaves wide cards at the default FALSE.
    /// </summary>
    public static string ScrollCardProps
    {
        get => Prefs.GetString("ScrollCardProps", "FALSE;FALSE");
        set => Prefs.SetString("ScrollCardProps", value);
    }

    /// <summary>
    /// Entries are found by name, so a remote text may list just some of them, in any order:
    /// "OnBoardLevel:8" changes that level and leaves the rest at their defaults.
    /// </summary>
    public static string SlotProperties
    {
        get => Prefs.GetString("SlotProperties", DEFAULT_SLOT_PROPS);
        set => Prefs.SetString("SlotProperties", value);
    }

    /// <summary>
    /// Used whole or not at all: a text without exactly one colon is replaced by the complete
    /// default, not mended pair by pair.
    /// </summary>
    public static string IAPProps
    {
        get => Prefs.GetString("IAPProps", DEFAULT_IAP_PROPS);
        set => Prefs.SetString("IAPProps", value);
    }

    public static string IAPPopUpProps
    {
        get => Prefs.GetString("IAPPopUpProps", DEFAULT_IAP_POPUP_PROPS);
        set => Prefs.SetString("IAPPopUpProps", value);
    }

    /// <summary>Percent chance that an energy pickup of an energy mini-game is multiplied; never fetched.</summary>
    public static float MultEnergPcent
    {
        // Nothing here holds the value within 0 to 100; having no row in FetchedSettings, it
        // changes only through this setter or a direct write to the store.
        get => Prefs.GetFloat("MultEnergPcent", 33f);
        set => Prefs.SetFloat("MultEnergPcent", value);
    }

    /// <summary>The most multiplied energy pickups in one game; never fetched.</summary>
    public static int MaxNumMultEnrg
    {
        get => Prefs.GetInt("MaxNumMultEnrg", 3);
        set => Prefs.SetInt("MaxNumMultEnrg", value);
    }

    /// <summary>
    /// Looked up on each access and not cached in a static field, so the settings follow whichever
    /// host is current; a host must exist before a setting is read.
    /// </summary>
    private static PreferencesStore Prefs => Host.Current.Preferences;

    /// <summary>Every fetched setting: kind, stored-under key and remote key.</summary>
    internal static readonly RemoteSetting[] FetchedSettings =
    [
        new(RemoteSettingKind.Bool, "EnableAutoClick", "EnableAutoTap", () => EnableAutoTapStored ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableTrophies", "EnableTrophies", () => EnableTrophies ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableConfirmIAP", "EnableConfirmIAP", () => EnableConfirmIAP ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableMetaHouse", "EnableMetaHouse", () => EnableMetaHouse ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableAutoMerge", "EnableAutoMerge", () => EnableAutoMerge ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableLetter", "EnableLetter", () => EnableLetter ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableGender", "EnableGenderNew", () => EnableGender ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableLowFPS", "EnableLowFPS", () => EnableLowFPS ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableWallet", "EnableWallet", () => EnableWallet ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableBedroom", "EnableBedroom", () => EnableBedroom ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableAdPanel", "EnableAdPanel", () => EnableAdPanel ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableAltStory", "EnableAltStory", () => EnableAltStory ? 1 : 0),
        new(RemoteSettingKind.Bool, "EnableEarlyMeta", "EnableEarlyMeta", () => EnableEarlyMeta ? 1 : 0),
        new(RemoteSettingKind.Bool, "IsCardsEasy", "IsCardsEasyNew", () => IsCardsEasy ? 1 : 0),
        new(RemoteSettingKind.Bool, "MergeUpgrActive", "MergeUpgrActive", () => MergeUpgrActive ? 1 : 0),
        new(RemoteSettingKind.Bool, "FastFwdActive", "FastFwdActive", () => FastFwdActive ? 1 : 0),
        new(RemoteSettingKind.Bool, "UsePlatinCards", "UsePlatinCards", () => UsePlatinCards ? 1 : 0),
        new(RemoteSettingKind.Bool, "Use2ndPlatinCard", "Use2ndPlatinCard", () => Use2ndPlatinCard ? 1 : 0),
        new(RemoteSettingKind.Bool, "UseNewMergeTree", "UseNewMergeTree", () => UseNewMergeTree ? 1 : 0),
        new(RemoteSettingKind.Bool, "UseDynamicGrids", "UseDynamicGrids", () => UseDynamicGrids ? 1 : 0),
        new(RemoteSettingKind.Bool, "UseExtraPlatins", "UseExtraPlatins", () => UseExtraPlatins ? 1 : 0),
        new(RemoteSettingKind.Bool, "RecoverAdFreq", "RecoverAdFreq", () => RecoverAdFreq ? 1 : 0),
        new(RemoteSettingKind.Int, "DefaultEnergy", "DefaultEnergy", () => DefaultEnergy),
        new(RemoteSettingKind.Int, "RequestReviewLevel", "RateUsReqCard", () => RateUsReqCard),
        new(RemoteSettingKind.Int, "AdInterval", "AdInterval", () => AdInterval),
        new(RemoteSettingKind.Int, "EnableAltIntro", "EnableAltIntro", () => EnableAltIntro),
        new(RemoteSettingKind.Int, "VIPReminderInt", "VIPReminderInt", () => VIPReminderInt),
        new(RemoteSettingKind.Int, "NotifInterval", "NotifInterval", () => NotifInterval),
        new(RemoteSettingKind.Int, "NewYearPopIntv", "NewYearPopIntv", () => NewYearPopIntv),
        new(RemoteSettingKind.Int, "MergeSpeedPcent", "MergeSpeedPcent", () => MergeSpeedPcent),
        new(RemoteSettingKind.Int, "FirstInterTime", "FirstInterTime", () => FirstInterTime),
        new(RemoteSettingKind.Text, "LoadingSc", "LoadingSc", () => 0),
        new(RemoteSettingKind.Text, "LvUpPopUp", "LvUpPopUp", () => 0),
        new(RemoteSettingKind.Text, "ItemDatas", "ItemDatas", () => 0),
        new(RemoteSettingKind.Text, "CardPriceConst", "CardPriceConst", () => 0),
        new(RemoteSettingKind.Text, "GridProperties", "GridProperties", () => 0),
        new(RemoteSettingKind.Text, "ScrollCardProps", "ScrollCardProps", () => 0),
        new(RemoteSettingKind.Text, "SlotProperties", "SlotProperties", () => 0),
        new(RemoteSettingKind.Text, "IAPProps", "IAPProps", () => 0),
        new(RemoteSettingKind.Text, "IAPPopUpProps", "IAPPopUpProps", () => 0),
    ];
}
