using System.Numerics;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// A knock towards <see cref="Punch"/> that swings back and forth and settles where it started.
/// Vibrato is the number of swings; elasticity (0–1) is how far each swing goes past the start.
/// </summary>
public sealed class PunchTween : Tween
{
    internal PunchTween(PunchCore core)
        : base(core)
    {
    }

    public Vector3 Punch => Working?.Punch ?? default;

    public int Vibrato => Working?.Vibrato ?? 0;

    public float Elasticity => Working?.Elasticity ?? 0f;

    private PunchCore? Working => (PunchCore?)Core;

    /// <summary>The share of the punch at progress <paramref name="t"/>: 1 at the first peak, 0 at the end.</summary>
    public static float Swing(float t, int vibrato, float elasticity) => PunchCore.Swing(t, vibrato, elasticity);
}
