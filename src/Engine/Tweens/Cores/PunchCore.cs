/*
 * Swings a position out along a vector and back in shrinking waves that end where they began;
 * Prepare fills a new or reused core, Startup reads the rest position and Evaluate adds the share
 * that Swing works out.
 */
using System.Numerics;

namespace SpareChange.Engine.Tweens;

/// <summary>The working part of a <see cref="PunchTween"/>, kept for reuse.</summary>
internal sealed class PunchCore : TweenCore
{
    private TweenAccess<Vector3> access;
    private Vector3 start;

    public override bool IsReusable => true;

    public Vector3 Punch { get; private set; }

    public int Vibrato { get; private set; }

    public float Elasticity { get; private set; }

    internal void Prepare(TweenRunner runner, TweenAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        this.access = access;
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        Duration = Math.Max(0f, duration);
        Begin(runner);
    }

    internal override void Reset()
    {
        base.Reset();
        // The core outlives its tween, so it must not keep the old tween's access.
        access = default;
        start = default;
        Punch = default;
        Vibrato = 0;
        Elasticity = 0f;
    }

    /// <summary>The share of the punch at progress <paramref name="t"/>: 1 at the first peak, 0 at the end.</summary>
    public static float Swing(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        // Vibrato counts half waves, and 1 - t shrinks them. With vibrato 4 and elasticity 0.5, t
        // = 0.375 gives -1 * 0.625, halved to -0.3125; elasticity 0 removes the backward swings.
        var wave = MathF.Sin(t * vibrato * MathF.PI) * (1f - t);
        return wave < 0f ? wave * elasticity : wave;
    }

    protected override void Startup() => start = access.Get();

    protected override void Evaluate(float linear, float eased, int increments)
    {
        var value = start + (Punch * Swing(eased, Vibrato, Elasticity));
        access.Set(IsSnapping ? ValueKinds.Vector3.Snap(value) : value);
    }
}
