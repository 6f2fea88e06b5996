using System.Globalization;
using System.Text;
using SpareChange.Engine.Logging;
using SpareChange.Game.Street;
using static SpareChange.Game.Runtime.RemoteConfigParsing;

namespace SpareChange.Game.Runtime;

/// <summary>The compound remote settings, parsed on every read, each field falling back to its default.</summary>
public sealed partial class VyxRemoteConfig
{
    public const string DEFAULT_SLOT_PROPS = "UseSkills:FALSE ; OnBoardLevel:5 ; ExitButtonOnPopUp:TRUE ; StartingNumOfSpins:3 ; NumOfSpinsEarnedByRw:5 ; StartingNumOfSkills:0";
    public const string DEFAULT_IAP_PROPS = "NoAdsWarningIterations: 2;0, 5;1, 10;2, 15;2, 20;2";
    public const string DEFAULT_IAP_POPUP_PROPS = "Daily:TRUE ; Weekly:TRUE";
    public const string DefaultGridProperties = "FALSE;LEFT;M;L;XL";
    public const string DefaultScrollCardProps = "FALSE;FALSE";
    public const string DefaultLoadingSc = "1:1";
    public const string DefaultLvUpPopUp = "0:5";

    /// <summary>Cash per tier 0 to 9 of each chapter currency (1 to 3), as "currency:tier:cash;" entries.</summary>
    public static readonly string ItemDatasDefault = BuildItemDatasDefault();

    private static readonly string[] TrueFalse = ["FALSE", "TRUE"];
    private static readonly string[] Sides = ["LEFT", "RIGHT"];
    private static readonly string[] GridLetters = ["S", "L", "M", "XL"];
    private static readonly string[] OfferSwitches = ["Daily:TRUE", "Weekly:TRUE", "Daily:FALSE", "Weekly:FALSE"];

    public static bool EnergyEnabled => DefaultEnergy > 0;

    public static int UsableUserEnergy => DefaultEnergy + Stats.MaxEnergyValue;

    /// <summary>Development runs (<c>--dev</c>) show the ad-locked cells whatever the stored setting says.</summary>
    public static bool DevGridAds { get; set; }

    public static bool EnableGridAds => DevGridAds || GetSplittedString(GridProperties, DefaultGridProperties, 0, TrueFalse) == "TRUE";

    /// <summary>True when the ad-locked cells are on the right.</summary>
    public static bool GridRewardedTypeOfLevel => GetSplittedString(GridProperties, DefaultGridProperties, 1, Sides) == "RIGHT";

    /// <summary>The board layout (a <c>GridType</c> value) of the current level's place in the cycle.</summary>
    public static int GridTypeOfLevel
    {
        get
        {
            if (!EnableGridAds)
            {
                return 0;
            }

            var stored = GridProperties;
            var parts = stored.Split(';');
            var b = GameLoop.BuildIndexOfLevel;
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
    }

    public static bool ScrollRectCards => GetSplittedString(ScrollCardProps, DefaultScrollCardProps, 0, TrueFalse) == "TRUE";

    public static bool UseWideCards => GetSplittedString(ScrollCardProps, DefaultScrollCardProps, 1, TrueFalse) == "TRUE";

    public static bool IsDailyOffersActive => OfferSwitchOn(0);

    public static bool IsWeeklyOffersActive => OfferSwitchOn(1);

    public static bool EnableLoadingSc => GetParsedInt(LoadingSc, DefaultLoadingSc, 0) == 1;

    public static int LvUpType => GetParsedInt(LvUpPopUp, DefaultLvUpPopUp, 0);

    public static float LvUpCountdown => GetParsedFloat(LvUpPopUp, DefaultLvUpPopUp, 1);

    public static bool Slot_UseSkills => SlotFlag("UseSkills");

    public static int Slot_OnBoardLevel => SlotInt("OnBoardLevel", 5);

    public static bool Slot_ExitButtonOnPopUp => SlotFlag("ExitButtonOnPopUp");

    public static int Slot_StartingNumOfSpins => SlotInt("StartingNumOfSpins", 3);

    public static int Slot_NumOfSpinsEarnedByRw => SlotInt("NumOfSpinsEarnedByRw", 5);

    public static int Slot_StartingNumOfSkills => SlotInt("StartingNumOfSkills", 0);

    /// <summary>The interstitial counts at which the no-ads offer warns.</summary>
    public static int[] IAP_NoAdsWarning
    {
        get
        {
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
                if (pieces.Length == 2 && TryInt(pieces[0], out var a) && TryInt(pieces[1], out var b)
                    && (shown == 0 ? a == 0 : a % shown == 0))
                {
                    return b;
                }
            }

            return 0;
        }
    }

    private static bool OfferSwitchOn(int index)
    {
        var pieces = GetSplittedString(IAPPopUpProps, DEFAULT_IAP_POPUP_PROPS, index, OfferSwitches).Split(':');
        return pieces.Length >= 2 && pieces[1] == "TRUE";
    }

    private static string[]? SlotEntry(string name)
    {
        var pieces = GetSplittedStringV2(SlotProperties, DEFAULT_SLOT_PROPS, name, ";").Split(':');
        return pieces.Length == 2 ? pieces : null;
    }

    private static bool SlotFlag(string name) => SlotEntry(name) is { } pieces && pieces[1] == "TRUE";

    private static int SlotInt(string name, int fallback) =>
        SlotEntry(name) is { } pieces && TryInt(pieces[1], out var value) ? value : fallback;

    private static string[] IapPairs()
    {
        var pieces = RemoveSpaces(IAPProps).Split(':');
        if (pieces.Length != 2)
        {
            pieces = RemoveSpaces(DEFAULT_IAP_PROPS).Split(':');
        }

        return pieces[1].Split(',');
    }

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
