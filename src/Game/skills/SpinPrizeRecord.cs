using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Game.Skills;

/// <summary>
/// The running spin's prize, kept in the store from the press to the payout ("SlotPendingPrize":
/// "Random" until the prize is decided, then "None" or the skill and its charges, "Shock:2"). A spin
/// cut short by closing the machine pays the decided prize at once; one cut short by quitting pays
/// it when the next machine starts. The payout clears the record in the same frame, so it is paid
/// once and never lost.
/// </summary>
public static class SpinPrizeRecord
{
    public const string Key = "SlotPendingPrize";
    private const string Undecided = "Random";
    private const string NoPrize = "None";

    private static Engine.Storage.PreferencesStore Prefs => Host.Current.Preferences;

    public static bool IsPending => Prefs.HasKey(Key);

    public static void Begin() => Prefs.SetString(Key, Undecided);

    public static void Decide(Skill? skill, bool jackpot) =>
        Prefs.SetString(Key, skill is null ? NoPrize : string.Create(CultureInfo.InvariantCulture, $"{skill.SkillName}:{(jackpot ? 2 : 1)}"));

    public static void Clear() => Prefs.DeleteKey(Key);

    /// <summary>The recorded prize (a skill and whether it is a jackpot); undecided pays one charge of <paramref name="random"/>.</summary>
    public static (Skill? Skill, bool Jackpot) Read(Skill? random)
    {
        var text = Prefs.GetString(Key, Undecided);
        if (text == Undecided)
        {
            return (random, false);
        }

        if (text == NoPrize)
        {
            return (null, false);
        }

        var parts = text.Split(':');
        if (parts.Length == 2 && Enum.TryParse<SkillName>(parts[0], out var name) && Enum.IsDefined(name)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is 1 or 2)
        {
            return (SkillAssets.Of(name), count == 2);
        }

        Log.Warning($"The stored spin prize '{text}' is not a prize; one charge of a random skill is paid instead.");
        return (random, false);
    }

    /// <summary>A spin the last run left unpaid is paid into the stored charges now.</summary>
    public static void PayLeftOver()
    {
        if (!IsPending)
        {
            return;
        }

        var all = SkillAssets.All;
        var (skill, jackpot) = Read(all[Host.Current.Random.Next(all.Count)]);
        Clear();
        if (skill is not null)
        {
            skill.SkillCount += jackpot ? 2 : 1;
            Log.Info($"A spin cut short last time pays its prize now: {(jackpot ? 2 : 1)} x {skill.SkillName}.");
        }
    }
}
