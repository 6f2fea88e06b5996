/*
 * Works out a level and a price for each card and hands them out by card index. Initialize fills
 * _properties either from the sheet text or from the formula, and in formula mode it first looks
 * for prices saved under the current game level. GetProperties then picks the list for the current
 * level, asking CardSpawner to initialise once if nothing is there. The formula splits one total
 * for the level by percentage tables, while the card level is the capped character level plus a
 * small bonus for the last cards.
 */
using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Game.Character;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Cards;


/// <summary>
/// The generated level and price of each card of the level: from a price sheet, or from a formula
/// over the game level, the difficulty and the money left on the board, saved so that a restart
/// within the level shows the same prices.
/// </summary>
public sealed class CardPropertiesHandler
{
    /// <summary>
    /// Indexed by game level minus 1. Easy level 4 gives 8, and from level 19 on the last entry,
    /// 999, applies.
    /// </summary>
    private static readonly int[] EasyMaxLevels = [3, 5, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 999];
    private static readonly int[] HardMaxLevels = [3, 5, 7, 8, 9, 10, 11, 12, 13, 13, 14, 14, 15, 15, 16, 16, 17, 17, 999];

    /// <summary>The price sheet's text, or empty for the formula.</summary>
    public string? _excelData;

    /// <summary>
    /// One inner list per level, with the cards in index order. A sheet fills it from level 1
    /// upwards, while the formula appends one list per Initialize call.
    /// </summary>
    public List<List<CardProperties>> _properties = [];

    /// <summary>
    /// Each table adds up to 100 and puts the largest share on the last card.
    /// </summary>
    public int[] _twoCardPcent = [40, 60];
    public int[] _threeCardPcent = [20, 35, 45];
    public int[] _fourCardPcent = [10, 20, 30, 40];
    public int[] _fiveCardPcent = [6, 12, 18, 24, 40];
    public int[] _sixCardPcent = [5, 10, 15, 20, 20, 30];

    private static Engine.Storage.PreferencesStore Prefs => Host.Current.Preferences;

    private static CardConfig Config => VyxRemoteConfig.IsCardsEasy ? CardConfig.Easy : CardConfig.Hard;

    public void Initialize(int numberOfCards)
    {
        if (!string.IsNullOrEmpty(_excelData))
        {
            ReadSheet(_excelData);
            return;
        }

        // Returning here adds no empty list and leaves the saved prices as they are.
        if (numberOfCards <= 0)
        {
            return;
        }

        var level = GameLoop.Level;
        var container = new List<CardProperties>();
        _properties.Add(container);
        if (Prefs.GetInt("CardProps_LastSavedLevel") == level)
        {
            // The saved count is used, not numberOfCards, so the row comes back as it was stored.
            // A missing key reads as level 1 or price 999.
            var saved = Prefs.GetInt("CardProps_LastSavedLevelNumOfCards");
            for (var i = 0; i < saved; i++)
            {
                container.Add(new CardProperties(Prefs.GetInt(LevelKey(i), 1), Prefs.GetInt(PriceKey(i), 999)));
            }

            return;
        }

        var total = Total(level, GridTotalValueCalculator.LastKnownTotalValue, Config);
        // The cap applies before the bonus, so a card can end above it: character level 6 on easy
        // level 2 is capped to 5, and the last of three cards then asks for 6.
        var baseLevel = Math.Min(CharacterLevelManager.CurrentCharacterLevel, GetMaxCardLevel());
        for (var i = 0; i < numberOfCards; i++)
        {
            container.Add(new CardProperties(baseLevel + Bonus(i, numberOfCards, level), total * 0.01f * GetCardPcent(i, numberOfCards)));
        }

        Prefs.SetInt("CardProps_LastSavedLevel", level);
        Prefs.SetInt("CardProps_LastSavedLevelNumOfCards", numberOfCards);
        for (var i = 0; i < container.Count; i++)
        {
            Prefs.SetInt(LevelKey(i), container[i].Level);
            // The fraction is lost on saving, but CardObject truncates a generated price as well,
            // so 142.5 costs the same before and after a restart.
            Prefs.SetInt(PriceKey(i), (int)container[i].Price);
        }
    }

    /// <summary>The level's total price: integer steps where the formula has them, float elsewhere, within [0, TPMax].</summary>
    public static float Total(int level, float boardValue, CardConfig config)
    {
        var acceleration = (level - 2) * config.TPIncrementAcceleration;
        var linear = config.TPStart + (config.TPIncrement * (level - 1));
        var board = (int)boardValue * config.CMContributionPcent;
        // On easy at level 3 with 200 on the board: 100 + 200 * 2 = 500, plus 35 percent of 200 =
        // 70, gives 570. With four cards the first then costs 57 and the last 228. The
        // acceleration part is zero at levels 1 and 2, whatever the setting.
        var total = ((level - 1) / 2f * acceleration) + linear + (board * 0.01f);
        return Math.Clamp(total, 0f, config.TPMax);
    }

    public CardProperties GetProperties(int cardIndex)
    {
        if (_properties.Count == 0)
        {
            CardSpawner.Instance?.TryInitAltCardProps(true);
            if (_properties.Count == 0)
            {
                return CardProperties.Neutral;
            }
        }

        // Beyond the last list the last one is reused: at level 14 a ten-level sheet gives its
        // tenth list, and after a restart at level 7 the formula's single list is taken. The game
        // level must be at least 1.
        var container = _properties[Math.Min(_properties.Count, GameLoop.Level) - 1];
        if (container.Count == 0)
        {
            CardSpawner.Instance?.TryInitAltCardProps(true);
            if (container.Count == 0)
            {
                return CardProperties.Neutral;
            }
        }

        // An index past the end gets the last card's values; a negative one is not caught.
        return container[Math.Min(cardIndex, container.Count - 1)];
    }

    public int GetMaxCardLevel()
    {
        var table = VyxRemoteConfig.IsCardsEasy ? EasyMaxLevels : HardMaxLevels;
        return table[Math.Clamp(GameLoop.Level - 1, 0, 18)];
    }

    public int GetCardPcent(int cardIndex, int numOfCards)
    {
        int[]? table = numOfCards switch
        {
            0 => null,
            2 => _twoCardPcent,
            3 => _threeCardPcent,
            4 => _fourCardPcent,
            5 => _fiveCardPcent,
            6 => _sixCardPcent,
            _ => null,
        };
        if (numOfCards == 0)
        {
            return 100;
        }

        // Without a table the shares are equal and rounded down, so one card gets 100 and seven
        // cards get 14 each. Zero cards has returned above, before this division.
        return table is null ? 100 / numOfCards : cardIndex < table.Length ? table[cardIndex] : 100;
    }

    /// <summary>The level bonus of a card by its place among the level's cards: the last ones need a little more.</summary>
    public static int Bonus(int index, int count, int level)
    {
        var fromEnd = count - 1 - index;
        return count switch
        {
            <= 3 => fromEnd == 0 ? 1 : 0,
            4 => fromEnd <= 1 ? 1 : 0,
            _ when level <= 3 => fromEnd == 0 ? 2 : fromEnd <= 2 ? 1 : 0,
            _ => fromEnd <= 1 ? 1 : 0,
        };
    }

    /// <summary>
    /// Reads a price sheet: one flat token list cut at ";" and line breaks, a header naming the columns,
    /// then rows that start with "Lvl.N". A row whose level skips ahead of the levels read so far is
    /// outside the format and is skipped with a warning, never an index out of range.
    /// </summary>
    public void ReadSheet(string sheet)
    {
        var tokens = sheet.Split([";", "\r\n", "\n"], StringSplitOptions.None).Select(t => t.Trim()).ToArray();
        var start = Array.IndexOf(tokens, "LEVEL");
        var firstRow = Array.FindIndex(tokens, t => t.Contains("Lvl", StringComparison.Ordinal));
        if (start < 0 || firstRow < 0)
        {
            Log.Warning("Card price sheet has no LEVEL header or no Lvl rows; the formula prices are used.");
            return;
        }

        var easy = VyxRemoteConfig.IsCardsEasy;
        // A column's distance from "LEVEL" in the header equals its distance from the "Lvl.N"
        // token in a row, so one offset serves both. With "LEVEL;Price Easy;Level Easy" and
        // "Lvl.1;20;2", the price offset is 1 and reads 20.
        var header = tokens[start..firstRow];
        var priceOffset = Array.IndexOf(header, easy ? "Price Easy" : "Price Hard");
        var levelOffset = Array.IndexOf(header, easy ? "Level Easy" : "Level Hard");
        for (var i = firstRow; i < tokens.Length; i++)
        {
            if (!tokens[i].Contains("Lvl", StringComparison.Ordinal))
            {
                continue;
            }

            var dot = tokens[i].IndexOf('.', StringComparison.Ordinal);
            if (dot < 0 || !int.TryParse(tokens[i][(dot + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
            {
                Log.Warning("There is no dot after Lvl on excel sheet. Format should be like this => Lvl.1");
                continue;
            }

            if (level < 1 || level > _properties.Count + 1)
            {
                Log.Warning($"Card price sheet row '{tokens[i]}' skips a level (levels read so far: {_properties.Count}); the row is skipped.");
                continue;
            }

            if (_properties.Count < level)
            {
                _properties.Add([]);
            }

            var price = Cell(tokens, i, priceOffset, 15);
            var cardLevel = Cell(tokens, i, levelOffset, 1);
            // Further rows of the same level add more cards to it, and their order in the sheet
            // becomes the card index.
            _properties[level - 1].Add(new CardProperties(cardLevel, price));
        }
    }

    /// <summary>
    /// A missing column has offset -1 and gives the fallback, as does a cell past the end or one
    /// that is not a whole number, such as "12.5".
    /// </summary>
    private static int Cell(string[] tokens, int row, int offset, int fallback) =>
        offset > 0 && row + offset < tokens.Length && int.TryParse(tokens[row + offset], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    /// <summary>
    /// The saved values are found by these exact strings; after a change to the format, a restart
    /// within the level would read the defaults instead.
    /// </summary>
    private static string LevelKey(int index) => "CardProps_Prop" + index.ToString(CultureInfo.InvariantCulture) + " Level";

    private static string PriceKey(int index) => "CardProps_Prop" + index.ToString(CultureInfo.InvariantCulture) + " Price";
}
