using SpareChange.Engine.Animation.Poses;

namespace SpareChange.Engine.Animation;

/// <summary>
/// One play of a state in a layer: where it is, and where it was a step ago; and what shows it
/// (its pose, or a prop's keyed motion) as the pose library stood when that was last looked up.
/// </summary>
internal sealed class StateRun(AnimatorState state, float start)
{
    public AnimatorState State { get; } = state;

    public IPose? Pose;

    public int PoseVersion = -1;

    public KeyedMotion? Motion;

    public int MotionVersion = -1;

    public float Normalized { get; set; } = start;

    public float Previous { get; set; } = start;

    /// <summary>True until the first step after entering: that step's window includes its start, so an event at the start fires.</summary>
    public bool IncludeStart { get; set; } = true;

    /// <summary>Where one play stands: wrapped for a looping state, held between 0 and 1 for one that ends.</summary>
    public float PlayTime => State.Loop ? Normalized - MathF.Floor(Normalized) : Math.Clamp(Normalized, 0f, 1f);

    /// <summary>The normalized time a pose is shown: as it runs for a looping state, held like <see cref="PlayTime"/> for one that ends.</summary>
    public float PoseTime => State.Loop ? Normalized : Math.Clamp(Normalized, 0f, 1f);

    public AnimatorStateInfo Info => AnimatorStateInfo.Of(State, Normalized);

    /// <summary>
    /// How many times this step's window reached the point <paramref name="at"/> of a play (0 to 1):
    /// on a looping state once per play it crossed (a few at most in one step), otherwise at most once.
    /// </summary>
    public int CountPasses(float at, bool everyLoop)
    {
        var lo = MathF.Min(Previous, Normalized);
        var hi = MathF.Max(Previous, Normalized);
        if (!everyLoop)
        {
            return (IncludeStart ? lo <= at : lo < at) && at <= hi ? 1 : 0;
        }

        var count = 0;
        var first = (int)MathF.Floor(lo);
        var last = Math.Min((int)MathF.Floor(hi), first + 4);
        for (var k = first; k <= last; k++)
        {
            var x = k + at;
            if ((IncludeStart ? lo <= x : lo < x) && x <= hi)
            {
                count++;
            }
        }

        return count;
    }
}
