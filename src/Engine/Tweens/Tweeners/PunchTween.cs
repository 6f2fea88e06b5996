using System.Numerics;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// A knock towards <see cref="Punch"/> that swings back and forth and settles where it started.
/// Vibrato is the number of swings; elasticity (0–1) is how far each swing goes past the start.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly PunchCore punch;

    internal PunchTween(TweenRunner runner, TweenAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity)
        : this(new PunchCore(runner, access, punch, duration, vibrato, elasticity))
    {
    }

    private PunchTween(PunchCore core)
        : base(core) => punch = core;

    public Vector3 Punch => punch.Punch;

    public int Vibrato => punch.Vibrato;

    public float Elasticity => punch.Elasticity;

    /// <summary>The share of the punch at progress <paramref name="t"/>: 1 at the first peak, 0 at the end.</summary>
    public static float Swing(float t, int vibrato, float elasticity) => PunchCore.Swing(t, vibrato, elasticity);
}
