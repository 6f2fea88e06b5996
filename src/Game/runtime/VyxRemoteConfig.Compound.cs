/*
 * Turns the delimited texts that this class keeps in the store into typed game settings. Most
 * properties pass their current stored text to a ParsedOnChange holder, whose parser picks out one
 * field and turns to the matching default constant when that field is missing or not allowed. A
 * fetch without a key stores the text "NULL", which the RemoteConfigParsing readers reject in
 * favour of the default. The two no-ads readers use no holder and split their text on each read.
 * ResetOnAppLoad calls ForgetAll on the holders, so a new load starts without remembered results.
 */
using System.Globalization;
using System.Text;
using SpareChange.Engine.Logging;
using SpareChange.Game.Street;
using static SpareChange.Game.Runtime.RemoteConfigParsing;

namespace SpareChange.Game.Runtime;

/// <summary>The compound remote settings, each field falling back to its default, each parsed again only when its stored text changes.</summary>
public sealed partial class VyxRemoteConfig
{
    /// <summary>
    /// SlotEntry looks for an entry that contains the name, so no name here may occur inside
    /// another entry. Spaces are removed before the split and serve only legibility.
    /// </summary>
    public const string DEFAULT_SLOT_PROPS = "UseSkills:FALSE ; OnBoardLevel:5 ; ExitButtonOnPopUp:TRUE ; StartingNumOfSpins:3 ; NumOfSpinsEarnedByRw:5 ; StartingNumOfSkills:0";
    /// <summary>
    /// Exactly one colon must stay in this text: IapPairs splits at it and takes what follows as
    /// comma-separated "count;variant" pairs.
    /// </summary>
    public const string DEFAULT_IAP_PROPS = "NoAdsWarningIterations: 2;0, 5;1, 10;2, 15;2, 20;2";
    public const string DEFAULT_IAP_POPUP_PROPS = "Daily:TRUE ; Weekly:TRUE";
    /// <summary>
    /// Field 0 switches the ad-locked cells, field 1 gives their side, and the rest are board
    /// letters in the order of the level cycle.
    /// </summary>
    public const string DefaultGridProperties = "FALSE;LEFT;M;L;XL";
    public const string DefaultScrollCardProps = "FALSE;FALSE";
    public const string DefaultLoadingSc = "1:1";
    public const string DefaultLvUpPopUp = "0:5";

    /// <summary>Cash per tier 0 to 9 of each chapter currency (1 to 3), as "currency:tier:cash;" entries.</summary>
    public static readonly string ItemDatasDefault = BuildItemDatasDefault();

    /// <summary>
    /// GetSplittedString ends at the first allowed text when the stored and default texts both
    /// fail, so FALSE has to stay first for a switch to end up off.
    /// </summary>
    private static readonly string[] TrueFalse = ["FALSE", "TRUE"];
    private static readonly string[] Sides = ["LEFT", "RIGHT"];
    private static readonly string[] GridLetters = ["S", "L", "M", "XL"];
    private static readonly string[] OfferSwitches = ["Daily:TRUE", "Weekly:TRUE", "Daily:FALSE", "Weekly:FALSE"];

    /// <summary>
    /// A stored energy of 0 or less turns the energy system off, which makes 0 a meaningful remote
    /// value and not merely a low one.
    /// </summary>
    public static bool EnergyEnabled => DefaultEnergy > 0;

    public static int UsableUserEnergy => DefaultEnergy + Stats.MaxEnergyValue;

    /// <summary>Development runs (<c>--dev</c>) show the ad-locked cells whatever the stored setting says.</summary>
    public static bool DevGridAds { get; set; }

    private static readonly ParsedOnChange<bool> GridAds = new(text => GetSplittedString(text, DefaultGridProperties, 0, TrueFalse) == "TRUE");
    private static readonly ParsedOnChange<bool> GridOnTheRight = new(text => GetSplittedString(text, DefaultGridProperties, 1, Sides) == "RIGHT");
    private static readonly ParsedOnChange<int> GridType = new(ParseGridType);
    private static readonly ParsedOnChange<bool> ScrollCards = new(text => GetSplittedString(text, DefaultScrollCardProps, 0, TrueFalse) == "TRUE");
    private static readonly ParsedOnChange<bool> WideCards = new(text => GetSplittedString(text, DefaultScrollCardProps, 1, TrueFalse) == "TRUE");
    private static readonly ParsedOnChange<bool> DailyOffers = new(text => OfferSwitchOn(text, 0));
    private static readonly ParsedOnChange<bool> WeeklyOffers = new(text => OfferSwitchOn(text, 1));
    private static readonly ParsedOnChange<int> LoadingScreen = new(text => GetParsedInt(text, DefaultLoadingSc, 0));
    private static readonly ParsedOnChange<int> LevelUpType = new(text => GetParsedInt(text, DefaultLvUpPopUp, 0));
    private static readonly ParsedOnChange<float> LevelUpCountdown = new(text => GetParsedFloat(text, DefaultLvUpPopUp, 1));
    private static readonly ParsedOnChange<bool> SlotUseSkills = new(text => SlotFlag(text, "UseSkills"));
    private static readonly ParsedOnChange<int> SlotOnBoardLevel = new(text => SlotInt(text, "OnBoardLevel", 5));
    private static readonly ParsedOnChange<bool> SlotExitButton = new(text => SlotFlag(text, "ExitButtonOnPopUp"));
    private static readonly ParsedOnChange<int> SlotStartingSpins = new(text => SlotInt(text, "StartingNumOfSpins", 3));
    private static readonly ParsedOnChange<int> SlotSpinsPerAd = new(text => SlotInt(text, "NumOfSpinsEarnedByRw", 5));
    private static readonly ParsedOnChange<int> SlotStartingSkills = new(text => SlotInt(text, "StartingNumOfSkills", 0));

    public static bool EnableGridAds => DevGridAds || GridAds.Get(GridProperties);

    /// <summary>True when the ad-locked cells are on the right.</summary>
    public static bool GridRewardedTypeOfLevel => GridOnTheRight.Get(GridProperties);

    /// <summary>The board layout (a <c>GridType</c> value) of the current level's place in the cycle.</summary>
    public static int GridTypeOfLevel => EnableGridAds ? GridType.Get(GridProperties, GameLoop.BuildIndexOfLevel) : 0;

    public static bool ScrollRectCards => ScrollCards.Get(ScrollCardProps);

    public static bool UseWideCards => WideCards.Get(ScrollCardProps);

    public static bool IsDailyOffersActive => DailyOffers.Get(IAPPopUpProps);

    public static bool IsWeeklyOffersActive => WeeklyOffers.Get(IAPPopUpProps);

    public static bool EnableLoadingSc => LoadingScreen.Get(LoadingSc) == 1;

    public static int LvUpType => LevelUpType.Get(LvUpPopUp);

    public static float LvUpCountdown => LevelUpCountdown.Get(LvUpPopUp);

    public static bool Slot_UseSkills => SlotUseSkills.Get(SlotProperties);

    public static int Slot_OnBoardLevel => SlotOnBoardLevel.Get(SlotProperties);

    public static bool Slot_ExitButtonOnPopUp => SlotExitButton.Get(SlotProperties);

    public static int Slot_StartingNumOfSpins => SlotStartingSpins.Get(SlotProperties);

    public static int Slot_NumOfSpinsEarnedByRw => SlotSpinsPerAd.Get(SlotProperties);

    public static int Slot_StartingNumOfSkills => SlotStartingSkills.Get(SlotProperties);

    /// <summary>The interstitial counts at which the no-ads offer warns.</summary>
    public static int[] IAP_NoAdsWarning
    {
        get
        {
            // The default text gives 2, 5, 10, 15 and 20. A pair without exactly two pieces is
            // dropped, but a count that does not parse stays in as 0; [1] is used only when no
            // pair is left.
            var counts = IapPairs()
                .Select(p => p.Split(';'))
                .Where(pieces => pieces.Length == 2)
                .Select(pieces => TryInt(pieces[0], out var a) ? a : 0)
                .ToArray();
            return counts.Length == 0 ? [1] : counts;
        }
    }

    /// <summary>The offer variant for the number of interstitials shown so far.</summary>
    public static int IAP_AdVariation
    {
        get
        {
            var shown = Ads.InterstitialShownCount;
            foreach (var pair in IapPairs())
            {
                var pieces = pair.Split(';');
                // The first matching pair wins, so their order matters. Zero shown is tested apart
                // because a % 0 would throw. With the default text and 10 shown, 2 % 10 and 5 % 10
                // are not 0 but 10 % 10 is, which gives variant 2.
                if (pieces.Length == 2 && TryInt(pieces[0], out var a) && TryInt(pieces[1], out var b)
                    && (shown == 0 ? a == 0 : a % shown == 0))
                {
                    return b;
                }
            }

            return 0;
        }
    }

    private static int ParseGridType(string? stored, int b)
    {
        stored ??= DefaultGridProperties;
        var parts = stored.Split(';');
        // Place b reads field b + 1, since two fields precede the letters; place 0 and places
        // beyond the letters take the last field. With the default text, place 1 gives M (2),
        // place 2 gives L (3), and places 3 and 0 give XL (1).
        var letter = b + 2 < parts.Length && b != 0
            ? GetSplittedString(stored, DefaultGridProperties, b + 1, GridLetters)
            : parts[^1];
        switch (letter)
        {
            case "S":
                return 0;
            case "XL":
                return 1;
            case "M":
                return 2;
            case "L":
                return 3;
            default:
                Log.Warning("SPECIFIED REMOTE SYNTAX COULDN'T FOUND!! VyxRemoteConfigGridTypeOfLevel");
                return 0;
        }
    }

    /// <summary>
    /// The index alone decides which offer is read, so the text must list Daily first and Weekly
    /// second. The allowed entries already include the name, hence the second split at the colon.
    /// </summary>
    private static bool OfferSwitchOn(string? text, int index)
    {
        var pieces = GetSplittedString(text, DEFAULT_IAP_POPUP_PROPS, index, OfferSwitches).Split(':');
        return pieces.Length >= 2 && pieces[1] == "TRUE";
    }

    /// <summary>
    /// Null means no usable entry: an unknown name comes back as an empty text, which splits into
    /// one piece, and "a:b:c" splits into three.
    /// </summary>
    private static string[]? SlotEntry(string? text, string name)
    {
        var pieces = GetSplittedStringV2(text, DEFAULT_SLOT_PROPS, name, ";").Split(':');
        return pieces.Length == 2 ? pieces : null;
    }

    /// <summary>
    /// The default entry is used only when the name is absent. A present entry with another value,
    /// such as "ExitButtonOnPopUp:yes", reads as false although its default is TRUE.
    /// </summary>
    private static bool SlotFlag(string? text, string name) => SlotEntry(text, name) is { } pieces && pieces[1] == "TRUE";

    /// <summary>
    /// The fallback covers an entry that is present but not a whole number. The callers' fallbacks
    /// repeat the numbers in DEFAULT_SLOT_PROPS, so change both together.
    /// </summary>
    private static int SlotInt(string? text, string name, int fallback) =>
        SlotEntry(text, name) is { } pieces && TryInt(pieces[1], out var value) ? value : fallback;

    private static string[] IapPairs()
    {
        var pieces = RemoveSpaces(IAPProps).Split(':');
        if (pieces.Length != 2)
        {
            // Reached for "NULL", an empty text or extra colons; the default's single colon is
            // what makes pieces[1] valid below.
            pieces = RemoveSpaces(DEFAULT_IAP_PROPS).Split(':');
        }

        return pieces[1].Split(',');
    }

    /// <summary>
    /// Works from locals only, so it does not depend on the order in which the static fields are
    /// initialised. The result has 30 entries, from "1:0:2;" to "3:9:3300;", the last one also
    /// ending in a semicolon.
    /// </summary>
    private static string BuildItemDatasDefault()
    {
        int[] cash = [2, 4, 9, 25, 60, 120, 270, 750, 1750, 3300];
        var text = new StringBuilder();
        for (var currency = 1; currency <= 3; currency++)
        {
            for (var tier = 0; tier < cash.Length; tier++)
            {
                text.Append(CultureInfo.InvariantCulture, $"{currency}:{tier}:{cash[tier]};");
            }
        }

        return text.ToString();
    }
}
