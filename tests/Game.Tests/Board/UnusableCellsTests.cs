using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Board;

/// <summary>Stored cells the board cannot use, restored from the real save.</summary>
public sealed class UnusableCellsTests
{
    // Cell index, stored tier, and what the cell holds after the restore with letters off and on
    // (99: emptied in the store, with one warning naming the key). Cell 40 lies beyond the board.
    private static readonly (int Cell, int Stored, int LettersOff, int LettersOn)[] Cells =
    [
        (3, 12, 99, 99),
        (4, 50, 99, 99),
        (5, -1, 99, 99),
        (6, int.MaxValue, 99, 99),
        (7, int.MinValue, 99, 99),
        (8, (int)MoneyValue.Letter, 99, (int)MoneyValue.Letter),
        (9, (int)MoneyValue.Level5, (int)MoneyValue.Level5, (int)MoneyValue.Level5),
        (40, 12, 99, 99),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cells_the_board_cannot_use_are_emptied_in_the_store_with_a_warning_naming_the_key(bool lettersOn)
    {
        using var folder = new TempFolder();
        using var board = new BoardWorld(folder.Path, world =>
        {
            foreach (var (cell, stored, _, _) in Cells)
            {
                world.Host.Preferences.SetInt(Key(cell), stored);
            }

            world.Host.Scenes.SceneLoaded += (_, _) =>
            {
                if (GridManager.Instance is { } loaded)
                {
                    loaded.lettersOn = lettersOn;
                }
            };
        });
        board.World.StepSeconds(2);

        foreach (var (cell, stored, off, on) in Cells)
        {
            var expected = lettersOn ? on : off;
            Assert.Equal(expected, BoardWorld.StoredTier(cell));
            if (cell < board.Board.gridList.Count)
            {
                var piece = board.Cell(cell).CurrentMoneyObject;
                Assert.Equal(expected == 99 ? null : (MoneyValue?)expected, piece?.currentMoneyValue);
            }

            var warnings = board.World.Fixture.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{Key(cell)}\" held {stored.ToString(CultureInfo.InvariantCulture)}", StringComparison.Ordinal));
            Assert.Equal(expected == 99 ? 1 : 0, warnings);
        }

        Assert.Equal(1, board.Board.gridList.Count(c => c.CurrentMoneyObject is not null) - (lettersOn ? 1 : 0));
    }

    private static string Key(int cell) => "MoneyLevelOnGrid" + cell.ToString(CultureInfo.InvariantCulture);
}
