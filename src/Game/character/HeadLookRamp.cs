using System.Numerics;

namespace SpareChange.Game.Character;

/// <summary>
/// The ramp both head-look components share: the look's weight rises to its cap while there is
/// something to look at and falls to 0 when there is not, each over the change duration; a new
/// target is reached by gliding the look point from where the old target was.
/// </summary>
internal static class HeadLookRamp
{
    /// <summary>The weight one pass on; it falls <paramref name="fallRate"/> times as fast as it rises.</summary>
    public static float Weight(float weight, bool looking, float cap, float dt, float duration, float fallRate = 1f) =>
        looking ? MathF.Min(cap, weight + (dt / duration)) : MathF.Max(0f, weight - (fallRate * dt / duration));

    /// <summary>Starts the glide to a new target: from the old target's point, or at the new one at once when there was none.</summary>
    public static void Begin(Vector3? oldTargetPoint, ref float lerp, ref Vector3 from)
    {
        if (oldTargetPoint is { } point)
        {
            lerp = 0f;
            from = point;
        }
        else
        {
            lerp = 1f;
        }
    }

    /// <summary>The look point one pass further along the glide from <paramref name="from"/> to <paramref name="target"/>.</summary>
    public static Vector3 Glide(ref float lerp, Vector3 from, Vector3 target, float dt, float duration)
    {
        lerp = MathF.Min(1f, lerp + (dt / duration));
        return from + ((target - from) * lerp);
    }
}
