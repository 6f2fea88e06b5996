using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Routines;

/// <summary>
/// A running routine: a stack of iterators (nested ones pushed on top) and the wait it is parked on.
/// The handle stops it; stopping also stops whatever it waits on.
/// </summary>
public sealed class Routine
{
    private readonly RoutineScheduler scheduler;
    // The body, and only once it waits on a nested iterator an array for those: most routines never nest.
    private IEnumerator<Wait>? body;
    private IEnumerator<Wait>[]? nested;
    private int depth;
    private Wait current;
    private double deadline;
    private long resumeFrame;

    internal Routine(Component? owner, IEnumerator<Wait> body, RoutineScheduler scheduler)
    {
        Owner = owner;
        this.scheduler = scheduler;
        this.body = body;
        depth = 1;
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>The wait it is parked on now.</summary>
    public Wait CurrentWait => current;

    public event Action<Routine>? Finished;

    internal bool WaitsForEndOfFrame => IsRunning && current.Kind == WaitKind.EndOfFrame;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        // Stopping a routine stops what it waits on.
        if (current.Kind == WaitKind.Routine)
        {
            current.Routine?.Stop();
        }

        for (var i = depth - 1; i >= 0; i--)
        {
            try
            {
                At(i).Dispose();
            }
            catch (Exception ex)
            {
                Log.Error($"Routine of {OwnerName}: clean-up failed: {ex}");
            }
        }

        End();
    }

    /// <summary>Runs until the next wait that is not yet satisfied.</summary>
    internal void Advance()
    {
        while (IsRunning)
        {
            var top = At(depth - 1);
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Routine of {OwnerName} failed and was ended: {ex}");
                Stop();
                return;
            }

            if (!IsRunning)
            {
                return; // it stopped itself, or its owner went away, while it ran
            }

            if (!moved)
            {
                top.Dispose();
                Pop();
                if (depth == 0)
                {
                    End();
                    return;
                }

                continue;
            }

            var wait = top.Current;
            if (wait.Kind == WaitKind.Nested)
            {
                Push(wait.Nested!);
                continue;
            }

            if (wait.Kind == WaitKind.Stop)
            {
                Stop();
                return;
            }

            Park(wait);
            if (!IsSatisfiedNow())
            {
                return;
            }
        }
    }

    /// <summary>Whether the parked wait lets the routine go on in this pass.</summary>
    internal bool IsReady(bool endOfFramePass)
    {
        if (!IsRunning)
        {
            return false;
        }

        var time = scheduler.Time;
        switch (current.Kind)
        {
            case WaitKind.EndOfFrame:
                return endOfFramePass && time.FrameCount >= resumeFrame;
            case WaitKind.NextFrame:
            case WaitKind.Frames:
                return !endOfFramePass && time.FrameCount >= resumeFrame;
            case WaitKind.Seconds:
                return !endOfFramePass && time.FrameCount >= resumeFrame && time.Time >= deadline - 1e-9;
            case WaitKind.RealSeconds:
                return !endOfFramePass && time.FrameCount >= resumeFrame && time.UnscaledTime >= deadline - 1e-9;
            default:
                return !endOfFramePass && time.FrameCount >= resumeFrame && IsSatisfiedNow();
        }
    }

    private bool IsSatisfiedNow()
    {
        switch (current.Kind)
        {
            case WaitKind.Until:
                return Check(current.Condition!, expected: true);
            case WaitKind.While:
                return Check(current.Condition!, expected: false);
            case WaitKind.Routine:
                return !current.Routine!.IsRunning;
            case WaitKind.Task:
                return current.Task!.IsCompleted;
            default:
                return false;
        }
    }

    private bool Check(Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception ex)
        {
            Log.Error($"Routine of {OwnerName}: its wait condition failed, the routine was ended: {ex}");
            Stop();
            return false;
        }
    }

    private void Park(Wait wait)
    {
        current = wait;
        var time = scheduler.Time;
        resumeFrame = time.FrameCount + 1;
        switch (wait.Kind)
        {
            case WaitKind.EndOfFrame:
                // Started during the end-of-frame pass itself: this frame's end has passed.
                resumeFrame = scheduler.InEndOfFramePass ? time.FrameCount + 1 : time.FrameCount;
                break;
            case WaitKind.Frames:
                resumeFrame = time.FrameCount + wait.FrameCount;
                break;
            case WaitKind.Seconds:
                deadline = time.Time + wait.Seconds;
                break;
            case WaitKind.RealSeconds:
                deadline = time.UnscaledTime + wait.Seconds;
                break;
            case WaitKind.Until:
            case WaitKind.While:
            case WaitKind.Routine:
            case WaitKind.Task:
                // Satisfied conditions go on at once; otherwise they are checked from the next frame.
                break;
        }
    }

    private IEnumerator<Wait> At(int level) => level == 0 ? body! : nested![level - 1];

    private void Push(IEnumerator<Wait> inner)
    {
        nested ??= new IEnumerator<Wait>[2];
        if (depth - 1 == nested.Length)
        {
            Array.Resize(ref nested, nested.Length * 2);
        }

        nested[depth - 1] = inner;
        depth++;
    }

    private void Pop()
    {
        depth--;
        if (depth == 0)
        {
            body = null;
        }
        else
        {
            nested![depth - 1] = null!;
        }
    }

    private void End()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        depth = 0;
        Owner?.ForgetRoutine(this);
        scheduler.MarkFinished();
        Finished?.Invoke(this);
    }

    private string OwnerName => Owner?.ToString() ?? "(no owner)";
}
