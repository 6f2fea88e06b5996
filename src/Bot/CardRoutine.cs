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
    private const int DragFrames = 14;
    private const double PauseSeconds = 0.6;

    // The release point lies just in front of the card's face, where the carried piece's card ray meets it.
    private const float FrontOffset = 0.1f - 0.15f;

    private Vector2 from;
    private Vector2 to;
    private int dragFrame = -1;
    private double nextMoveAt;

    public bool Plays(Host host) => dragFrame >= 0 || (host.Time.Time >= nextMoveAt && FindMove() is not null);

    public void Act(Host host, ScriptedInputSource input)
    {
        if (dragFrame >= 0)
        {
            ContinueDrag(host, input);
            return;
        }

        if (Camera.MainOf(host) is not { } camera || FindMove() is not var (piece, card))
        {
            return;
        }

        from = Screen(camera, piece.Transform.Position);
        var front = card.Transform.Position;
        to = Screen(camera, new Vector3(front.X, GridManager.GridProps.StartPosition.Y, front.Z + FrontOffset));
        input.Press(from);
        dragFrame = 0;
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

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    private void ContinueDrag(Host host, ScriptedInputSource input)
    {
        dragFrame++;
        if (dragFrame <= DragFrames)
        {
            input.MoveTo(Vector2.Lerp(from, to, dragFrame / (float)DragFrames));
            return;
        }

        input.Release();
        dragFrame = -1;
        nextMoveAt = host.Time.Time + PauseSeconds;
    }
}
