using SpareChange.Engine.Platform;

namespace SpareChange.Game.Street;

/// <summary>
/// The passers-by's tier choice. A share of min(n + 10, 100) in 100 draws a random tier between
/// the stat's minimum drop and the level cap; the rest give the minimum drop.
/// </summary>
public static class LuckDraw
{
    public const int TableSize = 100;

    /// <summary>Fills the reusable table and picks one entry of it.</summary>
    public static MoneyValue Pick(RandomSource random, float luck, int minDrop, int cap, MoneyValue[] table)
    {
        var n = (int)(luck * 100f);
        var randomEntries = Math.Clamp(n + 10, 0, TableSize);

        // A minimum drop above the cap would reverse the draw's bounds; draw between the two instead.
        var low = Math.Min(minDrop, cap);
        var high = Math.Max(minDrop, cap);
        Array.Fill(table, (MoneyValue)minDrop, 0, TableSize);
        for (var i = 0; i < randomEntries; i++)
        {
            table[i] = (MoneyValue)random.RangeInclusive(low, high);
        }

        return table[random.Next(TableSize)];
    }

    /// <summary>
    /// The level bonus: from the highest row the level reaches down, each row draws its own chance
    /// (above 16 one in 20 for Level5, above 12 one in 10 for Level4, above 8 one in 6 for Level3,
    /// above 4 one in 3 for Level2); the first that hits gives its tier, else Level1.
    /// </summary>
    public static MoneyValue LevelBonus(RandomSource random, int characterLevel)
    {
        if (characterLevel > 16 && random.Next(20) == 0)
        {
            return MoneyValue.Level5;
        }

        if (characterLevel > 12 && random.Next(10) == 0)
        {
            return MoneyValue.Level4;
        }

        if (characterLevel > 8 && random.Next(6) == 0)
        {
            return MoneyValue.Level3;
        }

        return characterLevel > 4 && random.Next(3) == 0 ? MoneyValue.Level2 : MoneyValue.Level1;
    }
}
