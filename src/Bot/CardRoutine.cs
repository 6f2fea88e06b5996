using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Cards;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// Pays the chapter's cards: drags the biggest piece on the board up to the front of the cheapest
/// card that still needs money, through the same touches a person makes. Overpayment comes back as
/// change, so nothing is lost by paying with a big piece.
/// </summary>
public sealed class CardRoutine : IAutoplayRoutine
{
    private const double PauseSeconds = 0.6;

    // The release point lies just in front of the card's face, where the carried piece's card ray meets it.
    private const float FrontOffset = 0.1f - 0.15f;

    private readonly TouchDrag drag = new();
    private double nextMoveAt;

    // An open shop covers the board: the shop routine closes it first.
    public bool Plays(Host host) => drag.IsDragging || (!Game.Skills.MarketTabs.IsShopOpen && host.Time.Time >= nextMoveAt && FindMove() is not null);

    public void Act(Host host, ScriptedInputSource input)
    {
        if (drag.IsDragging)
        {
            if (drag.Step(input))
            {
                nextMoveAt = host.Time.Time + PauseSeconds;
            }

            return;
        }

        if (Camera.MainOf(host) is not { } camera || FindMove() is not var (piece, card))
        {
            return;
        }

        var front = card.Transform.Position;
        drag.Begin(input, TouchDrag.Screen(camera, piece.Transform.Position),
            TouchDrag.Screen(camera, new Vector3(front.X, GridManager.GridProps.StartPosition.Y, front.Z + FrontOffset)));
    }

    /// <summary>The cheapest card that is open and unpaid, and the biggest piece that may be lifted.</summary>
    public static (MoneyObject Piece, CardObject Card)? FindMove()
    {
        if (!CardSpawner.CardsAvailable || !GridManager.IsGridShown || BegController.IsStoryOngoing || RaycastManager.IsBlocked
            || CardSpawner.InActiveScene is not { } spawner || GridManager.Instance is not { } board)
        {
            return null;
        }

        var card = spawner.SpawnedCards
            .Where(c => c is { IsDestroyed: false, destroyed: false, isUsed: false, IsCardBuyable: true } && c.cardCurrentValue < c.cardGoal)
            .OrderBy(c => c.cardGoal - c.cardCurrentValue)
            .FirstOrDefault();
        var piece = board.gridList
            .Where(c => c is { IsRewarded: false, HasMergeableMoney: true } && c.CurrentMoneyObject is { isDestroyed: false })
            .Select(c => c.CurrentMoneyObject!)
            .OrderByDescending(m => (int)m.currentMoneyValue)
            .FirstOrDefault();
        return card is null || piece is null ? null : (piece, card);
    }
}
