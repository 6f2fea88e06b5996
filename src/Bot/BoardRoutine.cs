using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// Plays the merge board: drags a piece onto an equal piece whenever there is a pair. Until the street
/// has passers-by, its only money is the developer key, so with <c>--dev</c> it presses that key when
/// no pair is left and a cell is free.
/// </summary>
public sealed class BoardRoutine : IAutoplayRoutine
{
    private const double PauseSeconds = 0.7;

    private readonly TouchDrag drag = new();
    private bool keyHeld;
    private double nextMoveAt;

    /// <summary>A drag is under way; it must be finished before anything else touches the screen.</summary>
    public bool IsDragging => drag.IsDragging;

    public bool Plays(Host host) => GridManager.Instance is { IsGridsInitialized: true } && MoneySpawner.Instance is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (keyHeld)
        {
            input.ReleaseKey(BoardDevKeys.SpawnKey);
            keyHeld = false;
        }

        if (drag.IsDragging)
        {
            if (drag.Step(input))
            {
                nextMoveAt = host.Time.Time + PauseSeconds;
            }

            return;
        }

        if (host.Time.Time < nextMoveAt || Camera.MainOf(host) is not { } camera || GridManager.Instance is not { } board)
        {
            return;
        }

        if (GridManager.IsGridShown && FindPair(board) is var (a, b))
        {
            drag.Begin(input, TouchDrag.Screen(camera, a.CurrentMoneyObject!.Transform.Position),
                TouchDrag.Screen(camera, new Vector3(b.Transform.Position.X, GridManager.GridProps.StartPosition.Y, b.Transform.Position.Z - 0.15f)));
            return;
        }

        if (host.IsDev && (!GridManager.IsGridShown || board.GetAvailabelGridCount() > 0))
        {
            input.HoldKey(BoardDevKeys.SpawnKey);
            keyHeld = true;
            nextMoveAt = host.Time.Time + PauseSeconds;
        }
    }

    /// <summary>Two pieces on open cells with the same tier and currency that may still merge.</summary>
    public static (GridValueHolder A, GridValueHolder B)? FindPair(GridManager board)
    {
        // The first piece (in cell order) that has a later partner, with the first such partner:
        // searched in place, as it runs every frame.
        var cells = board.gridList;
        for (var i = 0; i < cells.Count; i++)
        {
            if (!IsOpen(cells[i]))
            {
                continue;
            }

            for (var j = i + 1; j < cells.Count; j++)
            {
                if (IsOpen(cells[j]) && cells[j].moneyValue == cells[i].moneyValue && cells[j].currencyType == cells[i].currencyType)
                {
                    return (cells[i], cells[j]);
                }
            }
        }

        return null;
    }

    private static bool IsOpen(GridValueHolder? cell) =>
        cell is { HasMergeableMoney: true, IsRewarded: false } && cell.CurrentMoneyObject is { isDestroyed: false };
}
