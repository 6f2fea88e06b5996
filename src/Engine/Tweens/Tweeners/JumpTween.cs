using System.Numerics;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// Moves to an end point in <see cref="Jumps"/> hops of height <see cref="Power"/> (along world up).
/// The ease shapes the travel; each hop is a parabola in time.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly JumpCore jump;

    internal JumpTween(TweenRunner runner, TweenAccess<Vector3> access, Vector3 end, float power, int jumps, float duration)
        : this(new JumpCore(runner, access, end, power, jumps, duration))
    {
    }

    private JumpTween(JumpCore core)
        : base(core) => jump = core;

    public float Power => jump.Power;

    public int Jumps => jump.Jumps;
}
