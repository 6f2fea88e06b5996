/*
 * Turns a rotation from its current value to an end given as Euler angles, as an orientation or as
 * a function of the start. Startup reads the start and works out the end that the mode needs, plus
 * the duration when a speed was given. Evaluate then blends quaternions, blends angles or adds a
 * turn, depending on the mode, and KeepChange turns an absolute end into a relative one for
 * incremental sequences.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Tweens;

/// <summary>The working part of a <see cref="RotationTween"/>; never reused, so its handle keeps it.</summary>
internal sealed class RotationCore : TweenCore
{
    private readonly TweenAccess<Quaternion> access;
    private readonly Func<Quaternion, Quaternion>? endFromStart;
    private Vector3 eulerSetting;
    /// <summary>
    /// When set, it takes precedence over eulerSetting; KeepChange also fills it for a tween that
    /// began with Euler angles.
    /// </summary>
    private Quaternion? orientationSetting;
    private Quaternion startRotation;
    private Quaternion endRotation;
    private Vector3 startEuler;
    private Vector3 endEuler;

    internal RotationCore(TweenRunner runner, TweenAccess<Quaternion> access, Vector3 euler, float duration, RotateMode mode)
    {
        Begin(runner);
        this.access = access;
        eulerSetting = euler;
        Mode = mode;
        Duration = Math.Max(0f, duration);
    }

    internal RotationCore(TweenRunner runner, TweenAccess<Quaternion> access, Quaternion orientation, float duration)
    {
        Begin(runner);
        this.access = access;
        orientationSetting = orientation;
        Mode = RotateMode.Fast;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>A rotation whose end is worked out from the start (a look-at aims when it starts).</summary>
    internal RotationCore(TweenRunner runner, TweenAccess<Quaternion> access, Func<Quaternion, Quaternion> endFromStart, float duration)
    {
        Begin(runner);
        this.access = access;
        this.endFromStart = endFromStart;
        Mode = RotateMode.Fast;
        Duration = Math.Max(0f, duration);
    }

    public RotateMode Mode { get; }

    protected override void Startup()
    {
        startRotation = access.Get();
        startEuler = Rotation.ToEuler(startRotation);
        switch (Mode)
        {
            case RotateMode.Fast:
                // The first source present wins: the function, then the orientation, then the
                // Euler angles.
                endRotation = endFromStart?.Invoke(startRotation)
                              ?? orientationSetting
                              ?? Rotation.Euler(IsRelative ? startEuler + eulerSetting : eulerSetting);
                if (IsRelative && orientationSetting is { } turn)
                {
                    // Multiplying on the right turns about the object's own axes, and matches how
                    // KeepChange measures the turn.
                    endRotation = Quaternion.Normalize(startRotation * turn);
                }

                break;
            case RotateMode.FastBeyond360:
                endEuler = IsRelative ? startEuler + eulerSetting : eulerSetting;
                break;
            default:
                endEuler = eulerSetting;
                break;
        }

        if (IsSpeedBased)
        {
            var speed = Speed;
            // The angle to cover depends on the mode: Fast measures the direct turn between both
            // rotations, the others the length of the angle vector. Angles (30, 40, 0) count as 50
            // degrees, so speed 25 gives 2 seconds.
            var degrees = Mode switch
            {
                RotateMode.Fast => Rotation.Angle(startRotation, endRotation),
                RotateMode.FastBeyond360 => (endEuler - startEuler).Length(),
                _ => eulerSetting.Length(),
            };
            Duration = speed > 0f ? degrees / speed : 0f;
        }
    }

    protected override void KeepChange()
    {
        switch (Mode)
        {
            // A rotation with endFromStart is left out, because Startup calls the function again
            // with the new start. The modes without a case need nothing: their angles are already
            // added to the start.
            case RotateMode.Fast when endFromStart is null:
                // The turn that leads from start to end: 30 to 90 degrees about one axis leaves
                // 60, so the next loop goes from 90 to 150.
                orientationSetting = Quaternion.Normalize(Quaternion.Inverse(startRotation) * endRotation);
                IsRelative = true;
                break;
            case RotateMode.FastBeyond360:
                eulerSetting = endEuler - startEuler;
                IsRelative = true;
                break;
        }
    }

    protected override void Evaluate(float linear, float eased, int increments)
    {
        Quaternion value;
        switch (Mode)
        {
            case RotateMode.Fast:
                // Slerp takes the shorter way round, so an end 270 degrees away is reached by
                // turning 90 degrees the other way.
                value = Quaternion.Slerp(startRotation, endRotation, eased);
                if (increments > 0)
                {
                    value = ValueKinds.Quaternion.Add(value, ValueKinds.Quaternion.Repeat(ValueKinds.Quaternion.Difference(startRotation, endRotation), increments));
                }

                break;
            case RotateMode.FastBeyond360:
                // Blending angles keeps whole turns: from 0 to 720 makes two. Eased 0.25 in loop 2
                // covers 2.25 times the change.
                value = Rotation.Euler(startEuler + ((endEuler - startEuler) * (eased + increments)));
                break;
            case RotateMode.WorldAxisAdd:
                // The turn stands on the left, so it is about the world's axes; in the default
                // case it stands on the right and is about the object's own.
                value = Rotation.Euler(eulerSetting * (eased + increments)) * startRotation;
                break;
            default:
                value = startRotation * Rotation.Euler(eulerSetting * (eased + increments));
                break;
        }

        access.Set(Quaternion.Normalize(value));
    }
}
