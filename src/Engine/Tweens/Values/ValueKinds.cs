/*
 * Supplies the arithmetic that lets one generic value tween drive floats, vectors, rotations and
 * colours. TweenRunner's To methods pick a shared instance and hand it to the tween's core with
 * the accessors; the kinds hold no state, so one instance serves any number of tweens. Difference
 * and Add must stay a matching pair: adding the difference to the start has to give the end again,
 * which for rotations depends on the order of multiplication. The fields Vector2, Vector3 and
 * Quaternion hide the numeric types of those names in expressions, hence the Numerics aliases.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Rendering;
using NumericsQuaternion = System.Numerics.Quaternion;
using NumericsVector2 = System.Numerics.Vector2;
using NumericsVector3 = System.Numerics.Vector3;

namespace SpareChange.Engine.Tweens;

/// <summary>The value kinds the tweens know: numbers, vectors, rotations and colours.</summary>
internal static class ValueKinds
{
    public static readonly TweenValueKind<float> Float = new FloatKind();
    public static readonly TweenValueKind<NumericsVector2> Vector2 = new Vector2Kind();
    public static readonly TweenValueKind<NumericsVector3> Vector3 = new Vector3Kind();
    public static readonly TweenValueKind<NumericsQuaternion> Quaternion = new QuaternionKind();
    public static readonly TweenValueKind<Color> Color = new ColorKind();

    private sealed class FloatKind : TweenValueKind<float>
    {
        /// <summary>
        /// t is not clamped, so an overshooting ease passes the end: from 10 to 20 at 1.1 gives 21.
        /// </summary>
        public override float Lerp(float a, float b, float t) => a + ((b - a) * t);

        public override float Add(float a, float b) => a + b;

        public override float Difference(float from, float to) => to - from;

        public override float Repeat(float change, int times) => change * times;

        public override float Distance(float a, float b) => MathF.Abs(b - a);

        /// <summary>
        /// A half goes to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        /// </summary>
        public override float Snap(float value) => MathF.Round(value);
    }

    private sealed class Vector2Kind : TweenValueKind<NumericsVector2>
    {
        public override NumericsVector2 Lerp(NumericsVector2 a, NumericsVector2 b, float t) => a + ((b - a) * t);

        public override NumericsVector2 Add(NumericsVector2 a, NumericsVector2 b) => a + b;

        public override NumericsVector2 Difference(NumericsVector2 from, NumericsVector2 to) => to - from;

        public override NumericsVector2 Repeat(NumericsVector2 change, int times) => change * times;

        public override float Distance(NumericsVector2 a, NumericsVector2 b) => NumericsVector2.Distance(a, b);

        /// <summary>
        /// Each axis rounds by itself, so (1.4, 2.6) becomes (1, 3).
        /// </summary>
        public override NumericsVector2 Snap(NumericsVector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
    }

    private sealed class Vector3Kind : TweenValueKind<NumericsVector3>
    {
        public override NumericsVector3 Lerp(NumericsVector3 a, NumericsVector3 b, float t) => a + ((b - a) * t);

        public override NumericsVector3 Add(NumericsVector3 a, NumericsVector3 b) => a + b;

        public override NumericsVector3 Difference(NumericsVector3 from, NumericsVector3 to) => to - from;

        public override NumericsVector3 Repeat(NumericsVector3 change, int times) => change * times;

        public override float Distance(NumericsVector3 a, NumericsVector3 b) => NumericsVector3.Distance(a, b);

        public override NumericsVector3 Snap(NumericsVector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
    }

    /// <summary>Rotations: the shortest way between two, and "adding" one means turning by it afterwards.</summary>
    private sealed class QuaternionKind : TweenValueKind<NumericsQuaternion>
    {
        /// <summary>
        /// Slerp takes the shorter arc; normalizing keeps rounding error from reaching the target
        /// as a quaternion off unit length.
        /// </summary>
        public override NumericsQuaternion Lerp(NumericsQuaternion a, NumericsQuaternion b, float t) =>
            NumericsQuaternion.Normalize(NumericsQuaternion.Slerp(a, b, t));

        /// <summary>
        /// The right-hand factor turns first, so b is applied after a, about the fixed axes; a * b
        /// would turn about a's own axes.
        /// </summary>
        public override NumericsQuaternion Add(NumericsQuaternion a, NumericsQuaternion b) => NumericsQuaternion.Normalize(b * a);

        /// <summary>
        /// Undoes from, then applies to, so Add(from, change) gives to: 30° to 90° about Y is a
        /// change of 60° about Y.
        /// </summary>
        public override NumericsQuaternion Difference(NumericsQuaternion from, NumericsQuaternion to) =>
            NumericsQuaternion.Normalize(to * NumericsQuaternion.Inverse(from));

        public override NumericsQuaternion Repeat(NumericsQuaternion change, int times)
        {
            // The same turn, about the same axis, times over.
            var q = NumericsQuaternion.Normalize(change);
            // q and -q are the same rotation; a positive W picks the turn of at most 180°. A 270°
            // change has W near -0.71 and becomes 90° the other way.
            if (q.W < 0f)
            {
                q = -q;
            }

            // Rounding can leave W just above 1, where Acos would return NaN.
            var halfAngle = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
            var sin = MathF.Sin(halfAngle);
            // With almost no turn the axis is undefined and the division below would magnify
            // noise.
            if (sin < 1e-6f || times == 0)
            {
                return NumericsQuaternion.Identity;
            }

            // The vector part is the unit axis scaled by the sine of the half angle.
            var axis = new NumericsVector3(q.X, q.Y, q.Z) / sin;
            // A 90° change has a half angle of 45°, so three times over gives 270°.
            return NumericsQuaternion.CreateFromAxisAngle(axis, 2f * halfAngle * times);
        }

        public override float Distance(NumericsQuaternion a, NumericsQuaternion b) => Rotation.Angle(a, b);

        /// <summary>
        /// Rounding the four parts would spoil the rotation, so snapping leaves it alone.
        /// </summary>
        public override NumericsQuaternion Snap(NumericsQuaternion value) => value;
    }

    private sealed class ColorKind : TweenValueKind<Color>
    {
        public override Color Lerp(Color a, Color b, float t) =>
            new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

        /// <summary>
        /// Channels that fall give a negative change: 1 to 0.25 works out as -0.75.
        /// </summary>
        public override Color Difference(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

        public override Color Repeat(Color change, int times) => new(change.R * times, change.G * times, change.B * times, change.A * times);

        public override float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());

        public override Color Snap(Color value) => value;
    }
}
