using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Cards;

#pragma warning disable CA1708 // the stored maximum and its reading property differ by case, as the game names them

/// <summary>
/// A card slot, and the saved spend of the cards: per running card index the task name, the paid sum
/// and the rewarded-unlock flag, prefixed "Cr" in the Christmas scene.
/// </summary>
public sealed class MoneySpendOnCard : ScriptBase
{
    public static int maxIndex;

    public int Index { get; set; }

    public static int MaxIndex
    {
        get
        {
            if (maxIndex == 0)
            {
                maxIndex = 10;
            }

            return maxIndex;
        }
    }

    private static string NameOffset => ChristmasPopUpController.IsInChristmasScene ? "Cr" : string.Empty;

    private static string Key(string name, int index) => NameOffset + name + index.ToString(CultureInfo.InvariantCulture);

    private static Engine.Storage.PreferencesStore Prefs => Host.Current.Preferences;

    public static string GetCardName(int index) => Prefs.GetString(Key("MoneySpendCardName", index), string.Empty);

    public static void SetCardName(int index, string value)
    {
        if (!MetaSceneController.IsInMetaHouse)
        {
            Prefs.SetString(Key("MoneySpendCardName", index), value);
        }
    }

    public static int GetMoneySpend(int index) => Prefs.GetInt(Key("MoneySpendOnCard", index));

    public static void SetMoneySpend(int index, int value) => Prefs.SetInt(Key("MoneySpendOnCard", index), value);

    public static bool GetIsUnlocked(int index) => Prefs.GetInt(Key("CardUnlockedWithRW", index)) == 1;

    public static void SetIsUnlocked(int index, bool value) => Prefs.SetInt(Key("CardUnlockedWithRW", index), value ? 1 : 0);

    public static int GetSavedSpend(string taskName) => IndexOf(taskName) is { } i ? GetMoneySpend(i) : 0;

    public static void SetSavedSpend(string taskName, int spend)
    {
        if (IndexOf(taskName) is { } i)
        {
            SetMoneySpend(i, spend);
        }
    }

    public static bool IsCardUnlocked(string taskName) => IndexOf(taskName) is { } i && GetIsUnlocked(i);

    /// <summary>
    /// The card row put a card into running index <paramref name="index"/>. Its record (name, paid sum,
    /// unlock flag) moves there from the index it held before, and the record found there takes its
    /// old place, so no paid sum stays behind under an index whose name is now another card's. A card
    /// new to the table starts with nothing paid; an older copy of its name is cleared, so a later
    /// move cannot bring a stale sum back.
    /// </summary>
    public static void TakeIndex(int index, string taskName)
    {
        if (MetaSceneController.IsInMetaHouse)
        {
            return;
        }

        var held = IndexOf(taskName);
        if (held != index)
        {
            var moved = held is { } from ? Read(from) : new Entry(taskName, 0, false);
            if (held is { } previous)
            {
                Write(previous, Read(index));
            }

            Write(index, moved);
        }

        for (var i = 0; i <= MaxIndex; i++)
        {
            if (i != index && string.Equals(GetCardName(i), taskName, StringComparison.Ordinal))
            {
                Write(i, new Entry(string.Empty, 0, false));
            }
        }
    }

    public static void SetUnlocked(string taskName, bool isUnlocked)
    {
        if (IndexOf(taskName) is { } i)
        {
            SetIsUnlocked(i, isUnlocked);
        }
    }

    private static Entry Read(int index) => new(GetCardName(index), GetMoneySpend(index), GetIsUnlocked(index));

    private static void Write(int index, Entry entry)
    {
        SetCardName(index, entry.Name);
        SetMoneySpend(index, entry.Spend);
        SetIsUnlocked(index, entry.Unlocked);
    }

    // The first slot, 0 to MaxIndex inclusive, whose stored name is the task's.
    private static int? IndexOf(string taskName)
    {
        for (var i = 0; i <= MaxIndex; i++)
        {
            if (string.Equals(GetCardName(i), taskName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return null;
    }

    private readonly record struct Entry(string Name, int Spend, bool Unlocked);
}
