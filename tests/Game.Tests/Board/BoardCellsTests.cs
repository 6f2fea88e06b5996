/*
 * Checks which cells new money takes and how the board shows and hides. Each test drives the board
 * through SpawnMoneyOnGrid and ShowGrid events and then reads the cells and labels. A ShowGrid
 * payload carries a name, whether to show, and a delay in seconds. After a request the clock must
 * be stepped, because the cells change size over time.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Board;

/// <summary>Where new money lands, and showing and hiding the board.</summary>
public sealed class BoardCellsTests
{
    [Fact]
    public void TheFirstBillGoesToTheEighthFreeCellAndTheSecondToTheSixth()
    {
        using var board = new BoardWorld();
        for (var i = 0; i < 2; i++)
        {
            Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onEmptyGrid, 0, Vector3.Zero, MoneySource.Unidentified, MoneyValue.Level1, CurrencyType.Money));
        }

        // On an empty board the eighth free cell has index 7. The sixth free cell is then index 5,
        // as the cell taken lies beyond it. The list is in grid order, so 5 stands first though it
        // was filled second.
        Assert.Equal([5, 7], board.Board.gridList.Where(c => !c.isEmpty).Select(c => c.gridIndexValue));
        Assert.Equal(2, MoneySpawner.TotalSpawnedMoney);
    }

    [Fact]
    public void ALaterShowRequestWinsOverAnEarlierDelayedOne()
    {
        using var board = new BoardWorld();

        // The begging street brings a hidden board back every frame; without its input only these requests count.
        board.World.Host.FindObjectOfType<BegController>()!.inputActive = false;
        var cell = board.Cell(0).Transform;
        // A hide due in half a second, followed at once by a show without delay. The one second
        // stepped below goes past the moment the hide was due, so it must have been dropped.
        Events.InvokeEvent(EventName.ShowGrid, ("Test", false, 0.5f));
        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        board.World.StepSeconds(1);
        Assert.True(GridManager.IsGridShown);
        Assert.Equal(GridManager.ShownCellScale, cell.LocalScale.X, 3);

        Events.InvokeEvent(EventName.ShowGrid, ("Test", false, 0f));
        // Without a delay the hide still takes time to shrink the cells; half a second brings them
        // to zero.
        board.World.StepSeconds(0.5);
        Assert.Equal(0f, cell.LocalScale.X, 3);
    }

    [Fact]
    public void AHiddenBoardShowsNoneOfItsLabelsAndShowsThemAgainWithTheBoard()
    {
        using var board = new BoardWorld();
        board.World.Host.FindObjectOfType<BegController>()!.inputActive = false;
        Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, 0, Vector3.Zero, MoneySource.Unidentified, MoneyValue.Level1, CurrencyType.Money));
        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        board.World.StepSeconds(1);
        var price = board.Cell(0).GetComponentInChildren<WorldLabel>()!;
        // The label must have text and be showing first, or finding nothing on the hidden board
        // would prove little.
        Assert.False(string.IsNullOrEmpty(price.Text));
        Assert.True(price.HasSomethingToShow);

        Events.InvokeEvent(EventName.ShowGrid, ("Test", false, 0f));
        board.World.StepSeconds(0.5);
        // The pieces' prices and the help lettering go with the board; the total goes with the card row.
        var help = board.World.Host.FindObjectOfType<BoardHelpTextSetter>()!.SceneObject;
        // The query is lazy and runs inside the Empty check below, while the board is still
        // hidden.
        var shown = board.Board.gridList.SelectMany(c => c.SceneObject.GetComponentsInChildren<WorldLabel>())
            .Concat(help.GetComponentsInChildren<WorldLabel>())
            .Where(l => l.IsActiveAndEnabled && l.HasSomethingToShow);
        // Names and texts are selected so that a failure tells which label stayed visible.
        Assert.Empty(shown.Select(l => $"{l.SceneObject.Name} '{l.Text}'"));

        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        board.World.StepSeconds(0.5);
        // The same label object as before must show again, without a new bill being spawned.
        Assert.True(price.HasSomethingToShow);
    }
}
