using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Tests.Support;

/// <summary>A game handed over to its first chapter with the board shown, and ways to put money on it and touch it.</summary>
public sealed class BoardWorld : IDisposable
{
    /// <summary>
    /// Hands over to the saved level's chapter, or opens <paramref name="scene"/> straight away. Unless
    /// <paramref name="playChapterIntro"/>, the chapter's intro counts as seen in this run, so the
    /// street is open as soon as the player has woken up.
    /// </summary>
    public BoardWorld(string? folder = null, Action<GameWorld>? beforeStart = null, string? scene = null, bool playChapterIntro = false)
    {
        World = new GameWorld(folder);
        StoryBase.IsCinematicEntryPassed = !playChapterIntro;
        beforeStart?.Invoke(World);
        if (scene is null)
        {
            World.StartAndHandOver();
        }
        else
        {
            World.Start(scene);
            World.Step(2);
        }

        for (var waited = 0.0; !playChapterIntro && BegController.IsStoryOngoing && waited < 4.0; waited += 0.1)
        {
            World.StepSeconds(0.1);
        }

        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        World.StepSeconds(0.5);
    }

    public GameWorld World { get; }

    public GridManager Board => GridManager.Instance ?? throw new InvalidOperationException("No board in the scene.");

    public GridValueHolder Cell(int index) => Board.gridList[index];

    public static int StoredTier(int index) => SpareChange.Engine.Hosting.Host.Current.Preferences.GetInt("MoneyLevelOnGrid" + index.ToString(CultureInfo.InvariantCulture), 99);

    public void Put(int index, MoneyValue tier, CurrencyType currency = CurrencyType.Money)
    {
        Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, index, Vector3.Zero, MoneySource.Unidentified, tier, currency));
        World.Step();
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.MainOf(World.Host)!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Where to release so the cross-hair (which hangs a little behind the finger) lies over a cell.</summary>
    public Vector2 DropPointOver(Vector3 world) => ScreenOf(new Vector3(world.X, BoardBuilder.Centre.Y, world.Z - 0.15f));

    /// <summary>Presses on the piece of a cell, drags to a point and lets go, through the scripted touch path.</summary>
    public void Drag(int fromCell, Vector2 to)
    {
        var piece = Cell(fromCell).CurrentMoneyObject ?? throw new InvalidOperationException($"No piece on cell {fromCell}.");
        World.Fixture.Drag(ScreenOf(piece.Transform.Position), to, frames: 12);
        World.StepSeconds(1.0);
    }

    public void Dispose() => World.Dispose();
}
