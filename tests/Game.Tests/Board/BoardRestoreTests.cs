/*
 * Checks how a chapter's board is rebuilt from saved cells. Each theory row writes tiers and
 * currencies into the preferences before the world starts, runs it for three seconds and compares
 * the pieces in the cells with the expected list. Parse reads the saved and the expected text
 * alike, so both sides share one notation.
 */
using System.Globalization;
using SpareChange.Engine.Testing;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Board;

/// <summary>The board rebuilt from the per-cell keys when a chapter starts.</summary>
public sealed class BoardRestoreTests
{
    /// <summary>
    /// Saved and expected cells are "index:tier:currency" separated by ";"; "*" as an index means any
    /// free cell. The level's own currency is written "own", another chapter's "foreign".
    /// </summary>
    [Theory]
    [InlineData("", false, "3:4:0;7:0:0", "3:4:0;7:0:0", 12, "")]
    [InlineData("", false, "2:2:foreign", "2:2:0", 12, "")]
    [InlineData("", false, "2:2:own", "2:2:0", 12, "")]
    [InlineData("", true, "2:2:own", "2:2:own", 12, "")]
    [InlineData("TRUE;LEFT;S", false, "4:3:0;5:1:0", "*:3:0;5:1:0", 12, "0,4,8")]
    [InlineData("TRUE;RIGHT;XL", false, "19:5:0;0:0:0", "*:5:0;0:0:0", 20, "4,9,14,15,16,17,18,19")]
    [InlineData("", false, "17:6:0;3:1:0", "*:6:0;3:1:0", 12, "")]
    public void SavedCellsComeBack(string gridProperties, bool newMergeTree, string saved, string expected, int cells, string locked)
    {
        // Declared before the board, because using variables are disposed in reverse order: the
        // world closes first and its folder goes last.
        using var folder = new TempFolder();
        if (gridProperties.Length > 0)
        {
            folder.WithRemoteSettings(("GridProperties", gridProperties));
        }

        using var board = new BoardWorld(folder.Path, world =>
        {
            var prefs = world.Host.Preferences;
            prefs.SetInt("UseNewMergeTree", newMergeTree ? 1 : 0);
            foreach (var (index, tier, currency) in Parse(saved))
            {
                prefs.SetInt("MoneyLevelOnGrid" + index, tier);
                prefs.SetInt("CurrencyOnGrid" + index, currency);
            }
        });
        board.World.StepSeconds(3);

        Assert.Equal(cells, board.Board.gridList.Count);
        // The empty case is split off because "".Split(',') yields one empty string, which
        // int.Parse rejects. The comparison below is ordered, so a row has to list its locked
        // cells in gridList order.
        var lockedCells = locked.Length == 0 ? [] : locked.Split(',').Select(int.Parse).ToArray();
        Assert.Equal(lockedCells, board.Board.gridList.Where(c => c.IsRewarded).Select(c => c.gridIndexValue));

        var onBoard = board.Board.gridList
            .Where(c => c.CurrentMoneyObject is not null)
            .Select(c => (c.gridIndexValue, Tier: (int)c.moneyValue, Currency: (int)c.currencyType))
            .ToList();
        // A cell and its piece each hold a tier. Proving them equal here lets the checks below
        // read the cell alone.
        Assert.All(onBoard, cell => Assert.Equal((int)board.Cell(cell.gridIndexValue).CurrentMoneyObject!.currentMoneyValue, cell.Tier));
        var wanted = Parse(expected).ToList();
        Assert.Equal(wanted.Count, onBoard.Count);
        foreach (var (index, tier, currency) in wanted)
        {
            // A "*" index arrives as -1 and matches any cell, so "*:3:0" accepts a tier 3 piece
            // anywhere. The count check above rules out extra pieces.
            Assert.Contains(onBoard, cell => (index < 0 || cell.gridIndexValue == index) && cell.Tier == tier && cell.Currency == currency);
        }

        // A locked cell may hold a piece only if one was saved there. In the LEFT row that
        // tolerates a piece in cell 4, but not in 0 or 8.
        Assert.DoesNotContain(onBoard, cell => lockedCells.Contains(cell.gridIndexValue) && !Parse(saved).Any(s => s.Index == cell.gridIndexValue));
        // Keys past the last cell must read as empty. On the 12-cell board the piece saved under
        // 17 has to leave that key once it is moved.
        for (var beyond = cells; beyond < 100; beyond++)
        {
            Assert.Equal(99, BoardWorld.StoredTier(beyond));
        }
    }

    private static IEnumerable<(int Index, int Tier, int Currency)> Parse(string cells)
    {
        // Empty text yields no cells, since empty entries are dropped.
        foreach (var cell in cells.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = cell.Split(':');
            var currency = parts[2] switch
            {
                "own" => (int)GameLoop.CurrencyTypeOfThisLevel,
                "foreign" => (int)GameLoop.CurrencyTypesExcludingMoney.First(c => c != GameLoop.CurrencyTypeOfThisLevel),
                var number => int.Parse(number, CultureInfo.InvariantCulture),
            };
            yield return (parts[0] == "*" ? -1 : int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), currency);
        }
    }
}
