using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Street;

/// <summary>
/// Cards paid as a person pays them: the real mouse drags a piece at a person's speed from its tile
/// to the middle of a card's face as it is drawn, and lets go there.
/// </summary>
public sealed class CardDropWindowTests
{
    [SkippableFact]
    public async Task A_drag_onto_each_cards_face_pays_that_card()
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();

        // Level 5 opens all three cards; a $3 piece on each of the first three cells pays part of any card.
        (string, int)[] save = [("CharacterLevel", 5), ("MoneyLevelOnGrid0", 1), ("MoneyLevelOnGrid1", 1), ("MoneyLevelOnGrid2", 1)];
        var data = StreetShots.DataFolder(folder, "street", save);

        // Where the eye finds the tiles and the cards: a still of the same street on the same save.
        var still = await StreetShots.StillAsync(StreetShots.DataFolder(folder, "still", save), folder.File("still.png"));
        var tiles = StreetShots.Tiles(still);
        var faces = StreetShots.CardFaces(still);
        Assert.True(tiles.Count == 12 && faces.Count == 3, $"The street shows {tiles.Count} tiles and {faces.Count} card faces.");

        await using var game = await LiveProgram.StartAsync(["--scene", StreetShots.Scene, "--data-dir", data, "--screenshot", folder.File("paid.png")]);
        await game.WaitForLineAsync("plays level");
        await Task.Delay(TimeSpan.FromSeconds(3)); // the cards come up
        for (var card = 0; card < 3; card++)
        {
            await game.DragAsync(tiles[card].Centre, faces[card].Centre);
            await Task.Delay(TimeSpan.FromSeconds(1.2));
        }

        var result = await game.StopAsync();
        Assert.True(result.ExitCode == 0, result.ToString());
        var rows = SaveFiles.Rows(System.IO.Path.Combine(data, "prefs.db"));
        for (var card = 0; card < 3; card++)
        {
            Assert.True(rows.GetValueOrDefault("MoneySpendOnCard" + card) == "1:3", $"Card {card} holds {rows.GetValueOrDefault("MoneySpendOnCard" + card) ?? "nothing"}, not the $3 dropped on its face.");
            Assert.Equal("1:99", rows.GetValueOrDefault("MoneyLevelOnGrid" + card));
        }
    }
}
