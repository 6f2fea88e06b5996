using System.Numerics;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// Turns a rotation towards Euler angles (or an orientation) in one of the <see cref="RotateMode"/>s:
/// the shortest way, angle by angle beyond 360°, or by adding turns around world or local axes.
/// </summary>
public sealed class RotationTween : Tween
{
    private readonly RotationCore rotation;

    internal RotationTween(TweenRunner runner, TweenAccess<Quaternion> access, Vector3 euler, float duration, RotateMode mode)
        : this(new RotationCore(runner, access, euler, duration, mode))
    {
    }

    internal RotationTween(TweenRunner runner, TweenAccess<Quaternion> access, Quaternion orientation, float duration)
        : this(new RotationCore(runner, access, orientation, duration))
    {
    }

    internal RotationTween(TweenRunner runner, TweenAccess<Quaternion> access, Func<Quaternion, Quaternion> endFromStart, float duration)
        : this(new RotationCore(runner, access, endFromStart, duration))
    {
    }

    private RotationTween(RotationCore core)
        : base(core) => rotation = core;

    public RotateMode Mode => rotation.Mode;
}
