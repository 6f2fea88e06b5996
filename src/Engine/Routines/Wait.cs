/*
 * Packs a wait into one immutable value: a kind, plus the number or object that kind needs. The
 * static factories fill in only the fields that matter, and the typed getters cast the shared
 * payload back, so a reader checks the kind first.
 */
namespace SpareChange.Engine.Routines;

/// <summary>
/// What a routine waits for, as a plain value: the scheduler and any hand-written stepper (the SDK's
/// start-up pipeline steps its routines itself) can inspect it.
/// </summary>
public readonly struct Wait
{
    /// <summary>
    /// Private, so values come from the factories; default(Wait) bypasses them and equals
    /// NextFrame, the enum's zero value.
    /// </summary>
    private Wait(WaitKind kind, double seconds = 0, int frames = 0, object? payload = null)
    {
        Kind = kind;
        Seconds = seconds;
        FrameCount = frames;
        Payload = payload;
    }

    public WaitKind Kind { get; }

    public double Seconds { get; }

    /// <summary>
    /// Stays 0 for each kind but Frames, NextFrame included.
    /// </summary>
    public int FrameCount { get; }

    /// <summary>The condition, routine, nested iterator or task of the wait.</summary>
    public object? Payload { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame);

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    public static Wait Stop => new(WaitKind.Stop);

    /// <summary>
    /// Set for both Until and While; only Kind tells which way to read the result.
    /// </summary>
    public Func<bool>? Condition => Payload as Func<bool>;

    public Routine? Routine => Payload as Routine;

    public IEnumerator<Wait>? Nested => Payload as IEnumerator<Wait>;

    public Task? Task => Payload as Task;

    /// <summary>
    /// Clamped to at least one frame: Frames(0) and Frames(-3) both give FrameCount 1.
    /// </summary>
    public static Wait Frames(int count) => new(WaitKind.Frames, frames: Math.Max(1, count));

    /// <summary>
    /// Stored as given, with no clamp: zero and negative values pass through.
    /// </summary>
    public static Wait ForSeconds(double seconds) => new(WaitKind.Seconds, seconds: seconds);

    public static Wait ForRealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds: seconds);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, payload: condition ?? throw new ArgumentNullException(nameof(condition)));

    public static Wait While(Func<bool> condition) => new(WaitKind.While, payload: condition ?? throw new ArgumentNullException(nameof(condition)));

    public static Wait For(Routine routine) => new(WaitKind.Routine, payload: routine ?? throw new ArgumentNullException(nameof(routine)));

    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Nested, payload: nested ?? throw new ArgumentNullException(nameof(nested)));

    public static Wait For(Task task) => new(WaitKind.Task, payload: task ?? throw new ArgumentNullException(nameof(task)));

    /// <summary>
    /// Lets a routine body yield a Routine directly; null throws in For.
    /// </summary>
    public static implicit operator Wait(Routine routine) => For(routine);

    public override string ToString() => Kind switch
    {
        WaitKind.Seconds or WaitKind.RealSeconds => $"{Kind}({Seconds})",
        WaitKind.Frames => $"Frames({FrameCount})",
        _ => Kind.ToString(),
    };
}
