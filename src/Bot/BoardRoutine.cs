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
    private const int DragFrames = 14;
    private const double PauseSeconds = 0.7;

    private Vector2 from;
    private Vector2 to;
    private int dragFrame = -1;
    private bool keyHeld;
    private double nextMoveAt;

    /// <summary>A drag is under way; it must be finished before anything else touches the screen.</summary>
    public bool IsDragging => dragFrame >= 0;

    public bool Plays(Host host) => GridManager.Instance is { IsGridsInitialized: true } && MoneySpawner.Instance is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (keyHeld)
        {
            input.ReleaseKey(BoardDevKeys.SpawnKey);
            keyHeld = false;
        }

        if (dragFrame >= 0)
        {
            ContinueDrag(host, input);
            return;
        }

        if (host.Time.Time < nextMoveAt || Camera.MainOf(host) is not { } camera || GridManager.Instance is not { } board)
        {
            return;
        }

        if (GridManager.IsGridShown && FindPair(board) is var (a, b))
        {
            from = Screen(camera, a.CurrentMoneyObject!.Transform.Position);
            to = Screen(camera, new Vector3(b.Transform.Position.X, GridManager.GridProps.StartPosition.Y, b.Transform.Position.Z - 0.15f));
            input.Press(from);
            dragFrame = 0;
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
        var open = board.gridList.Where(c => c is { HasMergeableMoney: true, IsRewarded: false } && c.CurrentMoneyObject is { isDestroyed: false }).ToList();
        foreach (var group in open.GroupBy(c => (c.moneyValue, c.currencyType)))
        {
            var pair = group.Take(2).ToArray();
            if (pair.Length == 2)
            {
                return (pair[0], pair[1]);
            }
        }

        return null;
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
