/*
 * Maps progress t from 0 to 1 onto an eased value, through a curve's own method or through Ease,
 * which picks the curve by its Easing value. The methods hold no state and clamp nothing, so
 * callers must keep t in range. Past 1, for example, EaseInCirc takes the root of a negative
 * number and gives NaN.
 */
namespace SpareChange.Game.Framework;

/// <summary>The standard easing equations the bars, cards, fades and followers use; t runs from 0 to 1.</summary>
public static class Easings
{
    public static float Linear(float t) => t;

    public static float EaseInSine(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);

    public static float EaseOutSine(float t) => MathF.Sin(t * MathF.PI / 2f);

    public static float EaseInOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    /// <summary>
    /// At t = 0 the power would give 2^-10, about 0.001, so zero is returned outright.
    /// </summary>
    public static float EaseInExpo(float t) => t == 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);

    public static float EaseOutExpo(float t) => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);

    public static float EaseInCirc(float t) => 1f - MathF.Sqrt(1f - (t * t));

    public static float EaseOutCirc(float t) => MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));

    public static float EaseInOutCirc(float t) => t < 0.5f
        ? (1f - MathF.Sqrt(1f - ((2f * t) * (2f * t)))) / 2f
        : (MathF.Sqrt(1f - ((2f - (2f * t)) * (2f - (2f * t)))) + 1f) / 2f;

    /// <summary>
    /// Overshoots 1 before settling: t = 0.5 gives u = -0.5 and 1 - 0.338 + 0.425, about 1.088.
    /// </summary>
    public static float EaseOutBack(float t)
    {
        var u = t - 1f;
        return 1f + (2.70158f * u * u * u) + (1.70158f * u * u);
    }

    public static float Ease(float t, Easing easing) => easing switch
    {
        Easing.InSine => EaseInSine(t),
        Easing.OutSine => EaseOutSine(t),
        Easing.InOutSine => EaseInOutSine(t),
        Easing.InExpo => EaseInExpo(t),
        Easing.OutExpo => EaseOutExpo(t),
        Easing.InCirc => EaseInCirc(t),
        Easing.OutCirc => EaseOutCirc(t),
        Easing.InOutCirc => EaseInOutCirc(t),
        Easing.OutBack => EaseOutBack(t),
        _ => t,
    };

    /// <summary>Runs 0 to 1 and back again as x grows, with period 2.</summary>
    public static float Pong01(float x)
    {
        // For x = 1.5 the result is 0.5. The remainder keeps the sign of x, so x must not be
        // negative.
        var r = x % 2f;
        return r > 1f ? 2f - r : r;
    }
}
