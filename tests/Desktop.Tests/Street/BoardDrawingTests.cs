/*
 * Compares two stills of the street, one on an empty save and one with twelve pieces. Tiles are
 * located on the empty picture and the full one is read at the same pixels, so the board must lie
 * in the same place in both. Bare tiles are collected and reported together.
 */
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Street;

/// <summary>What the save holds is drawn where it lies: a piece on every cell shows on every tile.</summary>
public sealed class BoardDrawingTests
{
    [SkippableFact]
    public async Task A_full_board_shows_a_piece_on_each_of_its_twelve_tiles()
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();
        // Values cycle 1 to 5 by cell: cell 4 gets 5, cell 5 gets 1 again.
        var pieces = Enumerable.Range(0, 12).Select(i => ("MoneyLevelOnGrid" + i, (i % 5) + 1)).ToArray();
        var empty = await StreetShots.StillAsync(StreetShots.DataFolder(folder, "empty"), folder.File("empty.png"));
        var full = await StreetShots.StillAsync(StreetShots.DataFolder(folder, "full", pieces), folder.File("full.png"));

        var tiles = StreetShots.Tiles(empty);
        Assert.True(tiles.Count == 12, $"The empty board shows {tiles.Count} tiles, not 12.");
        var bare = new List<string>();
        for (var cell = 0; cell < tiles.Count; cell++)
        {
            // A pixel is one row-by-row index: the remainder by width is x, the quotient y.
            var covered = tiles[cell].Pixels.Count(p => !full[p % full.Width, p / full.Width].Matches(empty[p % empty.Width, p / empty.Width]));
            // Whole-number division: a 604-pixel tile needs 120 changed pixels.
            if (covered < tiles[cell].Area / 5)
            {
                bare.Add($"cell {cell} at {tiles[cell].Centre}: {covered} of {tiles[cell].Area} pixels changed");
            }
        }

        if (bare.Count > 0)
        {
            // Copied before the assertion throws, out of the folder disposed with the test.
            var failures = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshot-failures")).FullName;
            File.Copy(folder.File("full.png"), Path.Combine(failures, "full-board.png"), overwrite: true);
        }

        Assert.True(bare.Count == 0, "Tiles that show no piece although the save holds one:\n" + string.Join('\n', bare));
    }
}
