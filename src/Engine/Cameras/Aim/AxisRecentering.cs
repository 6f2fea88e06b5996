namespace SpareChange.Engine.Cameras;

/// <summary>
/// Brings an axis back to a target after <see cref="WaitTime"/> seconds without input, over
/// <see cref="RecenteringTime"/> seconds. Input cancels it and starts the wait again.
/// </summary>
public sealed class AxisRecentering
{
    private float idle;
    private bool recentering;
    private float startValue;
    private float elapsed;

    public bool Enabled { get; set; }

    public float WaitTime { get; set; } = 1f;

    public float RecenteringTime { get; set; } = 2f;

    public void Cancel()
    {
        idle = 0f;
        recentering = false;
    }

    /// <summary>One frame of recentering; a negative <paramref name="deltaTime"/> puts the axis on the target at once.</summary>
    public void Step(CameraInputAxis axis, float deltaTime, float target)
    {
        if (!Enabled)
        {
            return;
        }

        if (deltaTime < 0f)
        {
            axis.Value = target;
            Cancel();
            return;
        }

        idle += deltaTime;
        if (idle < WaitTime)
        {
            return;
        }

        if (!recentering)
        {
            recentering = true;
            elapsed = 0f;
            startValue = axis.Value;
        }

        elapsed += deltaTime;
        var t = RecenteringTime <= 0f ? 1f : MathF.Min(1f, elapsed / RecenteringTime);
        var eased = t * t * (3f - (2f * t));

        // The target may move while the axis recentres: always aim at where it is now.
        axis.Value = startValue + (axis.ShortestChange(startValue, target) * eased);
    }
}
