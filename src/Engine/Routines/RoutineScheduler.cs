using SpareChange.Engine.Objects;
using SpareChange.Engine.Timing;

namespace SpareChange.Engine.Routines;

/// <summary>
/// Keeps every running routine and resumes those whose wait is over: once per frame after the
/// per-frame calls, and once more at the end of the frame for end-of-frame waits.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];
    private bool anyFinished;

    internal RoutineScheduler(GameTime time) => Time = time;

    internal GameTime Time { get; }

    internal bool InEndOfFramePass { get; private set; }

    public int Count => running.Count;

    /// <summary>Starts a routine with no owner (it runs until it ends or is stopped).</summary>
    public Routine Start(IEnumerator<Wait> body) => Start(null, body);

    internal Routine Start(Component? owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body, this);
        running.Add(routine);
        routine.Advance();
        return routine;
    }

    internal void MarkFinished() => anyFinished = true;

    internal void Step() => Pass(endOfFrame: false);

    internal void StepEndOfFrame()
    {
        InEndOfFramePass = true;
        try
        {
            Pass(endOfFrame: true);
        }
        finally
        {
            InEndOfFramePass = false;
        }
    }

    private void Pass(bool endOfFrame)
    {
        // Routines started during the pass are already parked on their first wait.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsReady(endOfFrame))
            {
                routine.Advance();
            }
        }

        if (anyFinished)
        {
            anyFinished = false;
            running.RemoveAll(static r => !r.IsRunning);
        }
    }
}
