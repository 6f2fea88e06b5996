/*
 * Restores boards from saves that hold unusable tiers or cells beyond the board. The first test
 * writes the Cells table into the preferences before the start and expects bad tiers to be
 * emptied, each with one warning, while valid ones stay. The second shows the exception for
 * letters: one saved outside the board is moved onto it and can still be opened. Key builds the
 * preference name for both tests.
 */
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
    // Cell index, stored tier, and what the cell holds after the restore (99: emptied in the store,
    // with one warning naming the key). Cells 40 and 41 lie beyond the board.
    private static readonly (int Cell, int Stored, int After)[] Cells =
    [
        (3, 12, 99),
        (4, 50, 99),
        (5, -1, 99),
        (6, int.MaxValue, 99),
        (7, int.MinValue, 99),
        (8, (int)MoneyValue.Letter, (int)MoneyValue.Letter),
        (9, (int)MoneyValue.Level5, (int)MoneyValue.Level5),
        (40, 12, 99),
    ];

    [Fact]
    public void Cells_the_board_cannot_use_are_emptied_in_the_store_with_a_warning_naming_the_key()
    {
        using var folder = new TempFolder();
        using var board = new BoardWorld(folder.Path, world =>
        {
            foreach (var (cell, stored, _) in Cells)
            {
                world.Host.Preferences.SetInt(Key(cell), stored);
            }
        });
        board.World.StepSeconds(2);

        foreach (var (cell, stored, after) in Cells)
        {
            Assert.Equal(after, BoardWorld.StoredTier(cell));
            // Cell 40 has no counterpart on the board, so only its stored value and its warning
            // can be checked.
            if (cell < board.Board.gridList.Count)
            {
                var piece = board.Cell(cell).CurrentMoneyObject;
                // An emptied cell must hold no piece: the null-conditional read then gives null,
                // which matches the expected null.
                Assert.Equal(after == 99 ? null : (MoneyValue?)after, piece?.currentMoneyValue);
            }

            // The closing quote after the key matters: without it, a search for cell 4 would also
            // match the warning for cell 40.
            var warnings = board.World.Fixture.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{Key(cell)}\" held {stored.ToString(CultureInfo.InvariantCulture)}", StringComparison.Ordinal));
            Assert.Equal(after == 99 ? 1 : 0, warnings);
        }

        // Only the letter in cell 8 and the Level5 piece in cell 9 survive, so nothing was placed
        // in place of the discarded values.
        Assert.Equal(2, board.Board.gridList.Count(c => c.CurrentMoneyObject is not null));
    }

    [Fact]
    public void A_letter_left_unopened_when_its_chapter_ends_lies_on_the_next_chapters_board_to_be_opened()
    {
        using var folder = new TempFolder();
        using var board = new BoardWorld(folder.Path, world =>
        {
            world.Host.Preferences.SetInt(Key(2), (int)MoneyValue.Letter);
            world.Host.Preferences.SetInt(Key(41), (int)MoneyValue.Letter); // saved by a larger board
        }, scene: "Level4");
        board.World.StepSeconds(2);

        var letters = board.Board.gridList.Where(c => c.CurrentMoneyObject is { currentMoneyValue: MoneyValue.Letter }).ToList();
        Assert.Equal(2, letters.Count);
        Assert.Contains(letters, c => c.gridIndexValue == 2);
        // The letter from key 41 now lies in another cell, so its old key must be empty or it
        // would be restored a second time.
        Assert.Equal(99, BoardWorld.StoredTier(41));
        // Moving a letter is an ordinary step of the restore, unlike discarding a tier, and must
        // not log a warning.
        Assert.DoesNotContain(board.World.Fixture.Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.StartsWith("Board:", StringComparison.Ordinal));

        // Read before the tap because the check below compares the rise by one, not a fixed total.
        var opened = board.World.Host.Preferences.GetInt(LetterController.OpenedKey);
        board.World.Fixture.Tap(board.ScreenOf(letters[0].CurrentMoneyObject!.Transform.Position));
        Assert.Equal(opened + 1, board.World.Host.Preferences.GetInt(LetterController.OpenedKey));
        Assert.True(letters[0].isEmpty);
    }

    private static string Key(int cell) => "MoneyLevelOnGrid" + cell.ToString(CultureInfo.InvariantCulture);
}
