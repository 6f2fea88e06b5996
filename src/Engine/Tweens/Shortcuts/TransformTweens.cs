/*
 * Builds tweens that read a transform's value through a getter, write it back through a setter and
 * carry the transform as their target. Plain values go through the runner's own factory, while
 * jumps, turns, shakes and paths construct their tween type directly on the same runner. Most
 * getters and setters are static lambdas that receive the transform as an argument, so they need
 * no closure. The rotation punch and shake do capture state, since they work on an offset from a
 * remembered pose. Tweens that write the same property of one transform overwrite each other, the
 * last write in a frame winning.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a transform: move, jump, rotate, look at, scale, punch, shake and paths. Each targets the transform.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three world axes on each step, so it can't share a transform with the single-axis
    /// tweens below. Snapping rounds the values written to whole numbers.
    /// </summary>
    public static ValueTween<Vector3> TweenPosition(this Transform transform, Vector3 to, float duration, bool snapping = false) =>
        Runner(transform).To(transform, static h => ((Transform)h).Position, static (h, v) => ((Transform)h).Position = v, to, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>
    /// Works in the parent's space, so a parent that moves meanwhile carries the object along
    /// without disturbing the tween.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalPosition(this Transform transform, Vector3 to, float duration, bool snapping = false) =>
        Runner(transform).To(transform, static h => ((Transform)h).LocalPosition, static (h, v) => ((Transform)h).LocalPosition = v, to, duration).SetSnapping(snapping).SetTarget(transform);

    /// <summary>
    /// The setter rereads the position and replaces only X, so tweens of different axes can
    /// overlap: with X going to 5 over one second and Y to 3 over two, both arrive, each in its own
    /// time.
    /// </summary>
    public static ValueTween<float> TweenPositionX(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).Position.X, static (h, v) => ((Transform)h).Position = ((Transform)h).Position with { X = v }, to, duration).SetTarget(transform);

    /// <summary>
    /// Easing this differently from an X tween that runs beside it bends the straight line into a
    /// curve.
    /// </summary>
    public static ValueTween<float> TweenPositionY(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).Position.Y, static (h, v) => ((Transform)h).Position = ((Transform)h).Position with { Y = v }, to, duration).SetTarget(transform);

    public static ValueTween<float> TweenPositionZ(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).Position.Z, static (h, v) => ((Transform)h).Position = ((Transform)h).Position with { Z = v }, to, duration).SetTarget(transform);

    /// <summary>
    /// X here is the parent's axis: under a parent turned 90° about Y, the object moves along the
    /// world's Z.
    /// </summary>
    public static ValueTween<float> TweenLocalPositionX(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).LocalPosition.X, static (h, v) => ((Transform)h).LocalPosition = ((Transform)h).LocalPosition with { X = v }, to, duration).SetTarget(transform);

    public static ValueTween<float> TweenLocalPositionY(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).LocalPosition.Y, static (h, v) => ((Transform)h).LocalPosition = ((Transform)h).LocalPosition with { Y = v }, to, duration).SetTarget(transform);

    public static ValueTween<float> TweenLocalPositionZ(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).LocalPosition.Z, static (h, v) => ((Transform)h).LocalPosition = ((Transform)h).LocalPosition with { Z = v }, to, duration).SetTarget(transform);

    /// <summary>Hops to <paramref name="to"/> in <paramref name="jumps"/> jumps of height <paramref name="power"/>.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 to, float power, int jumps, float duration) =>
        new JumpTween(Runner(transform), new(transform, static h => ((Transform)h).Position, static (h, v) => ((Transform)h).Position = v), to, power, jumps, duration).SetTarget(transform);

    /// <summary>
    /// The end point is in the parent's space, so the hops follow a parent that moves.
    /// </summary>
    public static JumpTween TweenLocalJump(this Transform transform, Vector3 to, float power, int jumps, float duration) =>
        new JumpTween(Runner(transform), new(transform, static h => ((Transform)h).LocalPosition, static (h, v) => ((Transform)h).LocalPosition = v), to, power, jumps, duration).SetTarget(transform);

    /// <summary>Turns to world Euler angles; see <see cref="RotateMode"/> for turns beyond 360° and added turns.</summary>
    public static RotationTween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(Runner(transform), new(transform, static h => ((Transform)h).Rotation, static (h, v) => ((Transform)h).Rotation = v), euler, duration, mode).SetTarget(transform);

    /// <summary>
    /// A quaternion holds an orientation and not a number of turns, so there is no rotate mode
    /// here: 0° and 360° would be the same end. Use the Euler overload for whole spins.
    /// </summary>
    public static RotationTween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        new RotationTween(Runner(transform), new(transform, static h => ((Transform)h).Rotation, static (h, v) => ((Transform)h).Rotation = v), to, duration).SetTarget(transform);

    /// <summary>
    /// The angles are relative to the parent, so the world facing at the end also depends on how
    /// the parent is turned then.
    /// </summary>
    public static RotationTween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(Runner(transform), new(transform, static h => ((Transform)h).LocalRotation, static (h, v) => ((Transform)h).LocalRotation = v), euler, duration, mode).SetTarget(transform);

    public static RotationTween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        new RotationTween(Runner(transform), new(transform, static h => ((Transform)h).LocalRotation, static (h, v) => ((Transform)h).LocalRotation = v), to, duration).SetTarget(transform);

    /// <summary>Turns to face <paramref name="point"/> (aimed when it starts); with <see cref="AxisConstraint.Y"/> it stays upright.</summary>
    public static RotationTween TweenLookAt(this Transform transform, Vector3 point, float duration, AxisConstraint constraint = AxisConstraint.None, Vector3? up = null)
    {
        // Without an up vector the world's Y axis is used. It only sets the roll of the final
        // pose; the Y constraint flattens along world Y whatever up is given.
        var worldUp = up ?? Vector3.UnitY;
        // The end rotation comes from a callback that gets the starting rotation, so the aim is
        // worked out when the tween starts and any move made during its delay counts. It isn't
        // updated after that.
        return new RotationTween(Runner(transform), new(transform, static h => ((Transform)h).Rotation, static (h, v) => ((Transform)h).Rotation = v), start =>
        {
            var direction = point - transform.Position;
            if (constraint == AxisConstraint.Y)
            {
                // Dropping the height leaves a turn about the vertical: from the origin, a point
                // at (3, 5, 4) gives the direction (3, 0, 4).
                direction.Y = 0f;
            }

            // A direction shorter than about 0.00001 units has no usable heading, so the tween
            // ends on the rotation it started with. With the Y constraint this also covers a point
            // straight above: (0, 5, 0) flattens to zero.
            return direction.LengthSquared() < 1e-10f ? start : Rotation.LookRotation(direction, worldUp);
        }, duration).SetTarget(transform);
    }

    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).LocalScale, static (h, v) => ((Transform)h).LocalScale = v, to, duration).SetTarget(transform);

    /// <summary>
    /// Sets the same end on each axis, so an uneven scale becomes even: (1, 2, 1) tweened to 2 ends
    /// at (2, 2, 2).
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Replaces X in the scale as it stands at each step, so the Y and Z scale tweens can run
    /// beside it.
    /// </summary>
    public static ValueTween<float> TweenScaleX(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).LocalScale.X, static (h, v) => ((Transform)h).LocalScale = ((Transform)h).LocalScale with { X = v }, to, duration).SetTarget(transform);

    public static ValueTween<float> TweenScaleY(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).LocalScale.Y, static (h, v) => ((Transform)h).LocalScale = ((Transform)h).LocalScale with { Y = v }, to, duration).SetTarget(transform);

    public static ValueTween<float> TweenScaleZ(this Transform transform, float to, float duration) =>
        Runner(transform).To(transform, static h => ((Transform)h).LocalScale.Z, static (h, v) => ((Transform)h).LocalScale = ((Transform)h).LocalScale with { Z = v }, to, duration).SetTarget(transform);

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it settle back.</summary>
    public static PunchTween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(transform).Punch(new(transform, static h => ((Transform)h).LocalPosition, static (h, v) => ((Transform)h).LocalPosition = v), punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Knocks the local rotation by <paramref name="punch"/> Euler degrees and lets it settle back.</summary>
    public static PunchTween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Shared by the two lambdas below: the getter stores the pose here and the setter builds
        // on it. The getter has to run before the first write, or the offset would be applied to
        // the identity and the pose lost.
        var start = Quaternion.Identity;
        return Runner(transform).Punch(new(() =>
        {
            // Reports zero rather than the current angles, so the tween works on a pure Euler
            // offset. The setter multiplies that offset onto the stored pose, which turns about
            // the object's own axes, and a zero offset gives the stored pose back.
            start = transform.LocalRotation;
            return Vector3.Zero;
        }, v => transform.LocalRotation = start * Rotation.Euler(v)), punch, duration, vibrato, elasticity).SetTarget(transform);
    }

    /// <summary>
    /// Works on the live scale with no stored pose, since a scale, unlike a rotation, can be
    /// handled as a plain vector.
    /// </summary>
    public static PunchTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(transform).Punch(new(transform, static h => ((Transform)h).LocalScale, static (h, v) => ((Transform)h).LocalScale = v), punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// The random source comes from the object's host rather than being made here. A vector
    /// strength sets each axis apart: (0.5, 0.5, 0) leaves depth still.
    /// </summary>
    public static ShakeTween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(Runner(transform), transform.SceneObject.Host.Random, new(transform, static h => ((Transform)h).LocalPosition, static (h, v) => ((Transform)h).LocalPosition = v), duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    /// <summary>
    /// Spreads one strength over the three axes, depth included: 0.5 becomes (0.5, 0.5, 0.5). A
    /// call that gives only a duration lands here, because the vector overload has no default
    /// strength.
    /// </summary>
    public static ShakeTween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> Euler degrees.</summary>
    public static ShakeTween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        // Holds the pose the shake is laid over, with the same order of read then write as in the
        // rotation punch.
        var start = Quaternion.Identity;
        return new ShakeTween(Runner(transform), transform.SceneObject.Host.Random, new(() =>
        {
            // Taken when the tween reads its start, not when this method is called, so a turn made
            // in between is kept as the base.
            start = transform.LocalRotation;
            return Vector3.Zero;
        }, v => transform.LocalRotation = start * Rotation.Euler(v)), duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);
    }

    public static ShakeTween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(Runner(transform), transform.SceneObject.Host.Random, new(transform, static h => ((Transform)h).LocalScale, static (h, v) => ((Transform)h).LocalScale = v), duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    /// <summary>
    /// Moves from where it is through <paramref name="waypoints"/> (world positions). Call
    /// <see cref="OrientToPath"/> to make it face along the way.
    /// </summary>
    public static PathTween TweenPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        new PathTween(Runner(transform), new(transform, static h => ((Transform)h).Position, static (h, v) => ((Transform)h).Position = v), waypoints, duration, type, resolution).SetTarget(transform);

    /// <summary>
    /// Waypoints are in the parent's space. To face along the way, pass local as true to
    /// OrientToPath, so that the facing is written to the local rotation too.
    /// </summary>
    public static PathTween TweenLocalPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathType type = PathType.CatmullRom, int resolution = 10) =>
        new PathTween(Runner(transform), new(transform, static h => ((Transform)h).LocalPosition, static (h, v) => ((Transform)h).LocalPosition = v), waypoints, duration, type, resolution).SetTarget(transform);

    /// <summary>Makes a path tween on <paramref name="transform"/> turn it to face along the path (in its parent's space for a local path).</summary>
    public static PathTween OrientToPath(this PathTween tween, Transform transform, float lookAhead = 0.01f, bool local = false) =>
        local ? tween.SetOrientToPath(v => transform.LocalRotation = v, lookAhead) : tween.SetOrientToPath(v => transform.Rotation = v, lookAhead);

    /// <summary>
    /// Finds the runner through the object's own host rather than the current one, so a tween runs
    /// with the host that its transform belongs to.
    /// </summary>
    private static TweenRunner Runner(Transform transform) => TweenRunner.Of(transform.SceneObject.Host);
}
