namespace SpareChange.Game.Street;

/// <summary>The beg meter's bands by fill, and the smoothing every begging value moves with.</summary>
public static class BegMeter
{
    public enum Band
    {
        Low,
        Middle,
        Top,
    }

    public static Band BandOf(float fill) => fill > 0.75f ? Band.Top : fill > 0.15f ? Band.Middle : Band.Low;

    /// <summary>
    /// Seconds between passers-by at this fill, or null when the meter asks for none; the lowest
    /// band asks only while the slow alternative auto-tap runs.
    /// </summary>
    public static float? SpawnInterval(float fill, float calculatedMin, float calculatedMax, bool alternativeAutoTap) => BandOf(fill) switch
    {
        Band.Top => calculatedMax,
        Band.Middle => fill > 0.35f ? calculatedMin : 2.5f * calculatedMin,
        _ => alternativeAutoTap ? 5f * calculatedMin : null,
    };

    /// <summary>How fast the beg rate follows the fill in each band, per second.</summary>
    public static float RateSpeed(Band band) => band switch
    {
        Band.Top => 4f,
        Band.Middle => 16f,
        _ => 8f,
    };

    /// <summary>The meter's top-up for a tap: 0.5 s for the first of a burst, 0.3 s for the second, 0.2 s after.</summary>
    public static float TapGain(int tapCount) => tapCount switch
    {
        0 => 0.5f,
        1 => 0.3f,
        _ => 0.2f,
    };

    /// <summary>Moves x towards the target at k per second: x + (target - x) * clamp(k * dt, 0, 1).</summary>
    public static float Approach(float x, float target, float k, float dt) => x + ((target - x) * Math.Clamp(k * dt, 0f, 1f));

    /// <summary>A base interval shortened by the crowd stat and the character level, never below half the base.</summary>
    public static float CrowdInterval(float baseInterval, int crowdLevel, int characterLevel) =>
        Math.Max(baseInterval * 0.5f, baseInterval * (1f - (crowdLevel * 0.01f * (1f + (0.15f * (characterLevel - 1))))));
}
