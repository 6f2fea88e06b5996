namespace SpareChange.Engine.Timing;

/// <summary>
/// The frame's view of time: scaled and unscaled deltas, clocks since start, frame count and the
/// physics step. Values are fixed for the whole frame except <see cref="RealtimeSinceStartup"/>.
/// </summary>
public sealed class GameTime
{
    /// <summary>A hitch never turns into one giant step.</summary>
    public const float MaximumDelta = 1f / 3f;

    private readonly IFrameClock clock;
    private double lastReal;
    private bool started;

    public GameTime(IFrameClock clock, TimeScaleArbiter arbiter)
    {
        this.clock = clock;
        Scale = arbiter;
    }

    public TimeScaleArbiter Scale { get; }

    public IFrameClock Clock => clock;

    /// <summary>The effective time scale (read-only: requests go through <see cref="Scale"/>).</summary>
    public float TimeScale => Scale.Effective;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, as of the beginning of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start, as of the beginning of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, read now (it moves within a frame on a real clock).</summary>
    public double RealtimeSinceStartup => clock.RealSeconds;

    public long FrameCount { get; private set; }

    /// <summary>Seconds of scaled time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    internal void BeginFrame()
    {
        clock.BeginFrame();
        var now = clock.RealSeconds;
        var unscaled = started ? (float)Math.Min(now - lastReal, MaximumDelta) : 0f;
        started = true;
        lastReal = now;
        FrameCount++;
        UnscaledDeltaTime = Math.Max(0f, unscaled);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
    }
}
