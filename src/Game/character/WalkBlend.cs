namespace SpareChange.Game.Character;

/// <summary>The smoothed walking blend that walkers feed to their animator's "Speed".</summary>
public static class WalkBlend
{
    public const string SpeedParameter = "Speed";

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by the factor 4 x frame time (at most all the way).</summary>
    public static float Step(float current, float target, float deltaTime) => current + ((target - current) * Math.Clamp(4f * deltaTime, 0f, 1f));
}
