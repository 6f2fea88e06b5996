using SpareChange.Engine.Animation;

namespace SpareChange.Game.Character;

/// <summary>The smoothed walking blend that walkers feed to their animator's "Speed".</summary>
public static class WalkBlend
{
    public const string SpeedParameter = "Speed";

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by the factor 4 x frame time (at most all the way).</summary>
    public static float Step(float current, float target, float deltaTime) => current + ((target - current) * Math.Clamp(4f * deltaTime, 0f, 1f));

    /// <summary>
    /// One frame of a walker: steps the blend towards the measured speed as a share of the walker's
    /// full speed (none when it has no full speed), writes it to the animator and returns it.
    /// </summary>
    public static float Feed(Animator? animator, float current, float measuredSpeed, float fullSpeed, float deltaTime)
    {
        var ratio = fullSpeed > 0f ? MathF.Min(measuredSpeed / fullSpeed, 1f) : 0f;
        var blend = Step(current, ratio, deltaTime);
        animator?.SetFloat(SpeedParameter, blend);
        return blend;
    }
}
