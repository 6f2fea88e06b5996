namespace SpareChange.Engine.Tweens;

/// <summary>The ease curves: progress from 0 to 1 in, shaped progress out (back eases overshoot).</summary>
public static class Easing
{
    /// <summary>The overshoot of a back ease when none is given.</summary>
    public const float DefaultBackOvershoot = 1.70158f;

    /// <summary>The number of flashes of <see cref="Ease.Flash"/> when none is given.</summary>
    public const int DefaultFlashCount = 2;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Shaped progress for <paramref name="t"/> (clamped to 0–1). <paramref name="overshoot"/> is the
    /// overshoot of a back ease or the flash count of a flash; NaN means the ease's own default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - Square((-2f * t) + 2f)) + 1f) / 2f,
            Ease.InBack => InBack(t, BackOvershoot(overshoot)),
            Ease.OutBack => OutBack(t, BackOvershoot(overshoot)),
            Ease.InOutBack => InOutBack(t, BackOvershoot(overshoot)),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            Ease.Flash => Flash(t, overshoot),
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float In(float t, int power) => Power(t, power);

    private static float Out(float t, int power) => 1f - Power(1f - t, power);

    private static float InOut(float t, int power) =>
        t < 0.5f ? (1 << (power - 1)) * Power(t, power) : 1f - (Power((-2f * t) + 2f, power) / 2f);

    // Whole powers by multiplication: the general power function is many times slower, and these run for every tween every frame.
    private static float Power(float x, int power)
    {
        var result = x;
        for (var i = 1; i < power; i++)
        {
            result *= x;
        }

        return result;
    }

    private static float InOutExpo(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
    }

    private static float BackOvershoot(float overshoot) => float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot;

    private static float InBack(float t, float s) => t * t * (((s + 1f) * t) - s);

    private static float OutBack(float t, float s)
    {
        var u = t - 1f;
        return 1f + ((s + 1f) * u * u * u) + (s * u * u);
    }

    private static float InOutBack(float t, float s)
    {
        var s2 = s * 1.525f;
        if (t < 0.5f)
        {
            var u = 2f * t;
            return u * u * (((s2 + 1f) * u) - s2) / 2f;
        }

        var v = (2f * t) - 2f;
        return ((v * v * (((s2 + 1f) * v) + s2)) + 2f) / 2f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    /// <summary>A triangle wave: each flash runs from start to end or back, linearly.</summary>
    private static float Flash(float t, float overshoot)
    {
        var flashes = float.IsNaN(overshoot) ? DefaultFlashCount : Math.Max(1, (int)MathF.Round(overshoot));
        var x = t * flashes;
        var k = (int)MathF.Floor(x);
        var f = x - k;
        if (k >= flashes)
        {
            k = flashes;
            f = 0f;
        }

        return k % 2 == 0 ? f : 1f - f;
    }
}
