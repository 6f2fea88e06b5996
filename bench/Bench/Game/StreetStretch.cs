using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Bench.Game;

/// <summary>
/// A chapter street as it looks in play: the board shown and full of pieces, passers-by walking
/// past the begging character, each sent again as its walk ends.
/// </summary>
internal sealed class StreetStretch
{
    private readonly List<BegHelperGirl> walkers = [];
    private readonly Vector3 begPlace;

    private StreetStretch(Vector3 begPlace) => this.begPlace = begPlace;

    /// <summary>Plays the street of a started chapter scene until the board is full and <paramref name="walkers"/> people walk by.</summary>
    public static StreetStretch Play(SceneFixture fixture, int walkers)
    {
        fixture.StepSeconds(1);
        Events.InvokeEvent(EventName.ShowGrid, ("Bench", true, 0f));
        fixture.StepSeconds(0.5);

        var board = GridManager.Instance ?? throw new InvalidOperationException("The street has no board.");
        for (var i = 0; i < board.gridList.Count; i++)
        {
            Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, i, Vector3.Zero, MoneySource.Unidentified, (MoneyValue)(i % 6), CurrencyType.Money));
            fixture.Step();
        }

        var controller = fixture.Host.FindObjectOfType<BegHelperGirlController>() ?? throw new InvalidOperationException("The street has no passers-by.");
        var stretch = new StreetStretch(fixture.Host.FindObjectOfType<BegController>()!.Transform.Position);
        stretch.walkers.AddRange(controller.availableGirls);
        controller.availableGirls.Clear();
        while (stretch.walkers.Count < walkers)
        {
            var copy = SceneObject.Instantiate(stretch.walkers[0].SceneObject, stretch.walkers[0].Transform.Parent).GetComponent<BegHelperGirl>()!;
            copy.controller = null;
            stretch.walkers.Add(copy);
        }

        foreach (var walker in stretch.walkers)
        {
            walker.GoHelp(stretch.begPlace, false, true);
            fixture.StepSeconds(0.9);
        }

        fixture.StepSeconds(2);
        return stretch;
    }

    /// <summary>Sends again whoever has finished a walk; call once a frame.</summary>
    public void KeepWalking()
    {
        foreach (var walker in walkers)
        {
            if (walker.isAvailable && !walker.SceneObject.ActiveSelf)
            {
                walker.GoHelp(begPlace, false, true);
            }
        }
    }
}
