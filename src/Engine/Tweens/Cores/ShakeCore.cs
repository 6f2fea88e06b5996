/*
 * Shakes a position around its start through a list of random offsets and brings it back to rest.
 * Startup draws the offsets, each roughly opposite to the one before, and Evaluate only blends
 * between neighbours in that list. Loops therefore repeat the same shake until Startup runs again.
 */
using System.Numerics;
using SpareChange.Engine.Platform;

namespace SpareChange.Engine.Tweens;

/// <summary>The working part of a <see cref="ShakeTween"/>; never reused, so its handle keeps it.</summary>
internal sealed class ShakeCore : TweenCore
{
    private readonly TweenAccess<Vector3> access;
    private readonly RandomSource random;
    private Vector3 start;
    private Vector3[] points = [];

    internal ShakeCore(TweenRunner runner, RandomSource random, TweenAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        Begin(runner);
        this.random = random;
        this.access = access;
        Strength = strength;
        Vibrato = Math.Max(1, vibrato);
        Randomness = Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        Duration = Math.Max(0f, duration);
    }

    public Vector3 Strength { get; }

    public int Vibrato { get; }

    public float Randomness { get; }

    public bool FadeOut { get; }

    protected override void Startup()
    {
        start = access.Get();
        // Vibrato is shakes per second: 10 over 0.5 seconds gives 5 shakes. Very short tweens
        // still get 2.
        var shakes = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        points = new Vector3[shakes + 1];
        var direction = RandomDirection();
        for (var i = 0; i < shakes; i++)
        {
            // With 5 shakes, fading gives sizes 1, 0.8, 0.6, 0.4 and 0.2.
            var size = FadeOut ? 1f - (i / (float)shakes) : 1f;
            points[i] = direction * Strength * size;
            direction = NextDirection(direction);
        }

        // The extra last point is zero, so the shake ends exactly at its start.
        points[shakes] = Vector3.Zero;
    }

    protected override void Evaluate(float linear, float eased, int increments)
    {
        // From rest to each shake in turn, the last leg back to rest.
        var legs = points.Length;
        var x = Math.Clamp(eased, 0f, 1f) * legs;
        // With 6 legs, eased 0.25 gives x = 1.5: leg 1, half done. At eased 1, x equals the leg
        // count, and the limit keeps the index inside the array.
        var index = Math.Min((int)x, legs - 1);
        var from = index == 0 ? Vector3.Zero : points[index - 1];
        var offset = Vector3.Lerp(from, points[index], x - index);
        var value = start + offset;
        access.Set(IsSnapping ? ValueKinds.Vector3.Snap(value) : value);
    }

    private Vector3 RandomDirection()
    {
        var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        // A vector this close to zero cannot be normalized reliably, so a fixed axis replaces it.
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    /// <summary>Roughly back the way it came, turned by up to the randomness.</summary>
    private Vector3 NextDirection(Vector3 previous)
    {
        var axis = Vector3.Cross(previous, RandomDirection());
        // Nearly parallel directions give no axis to turn around, so the shake goes straight back.
        if (axis.LengthSquared() < 1e-6f)
        {
            return -previous;
        }

        // Randomness is in degrees: 0 reverses exactly, while 180 allows any angle around the
        // axis.
        var angle = random.Range(-Randomness, Randomness) * Mathematics.Rotation.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(-previous, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
