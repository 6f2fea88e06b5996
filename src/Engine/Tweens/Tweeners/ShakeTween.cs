using System.Numerics;
using SpareChange.Engine.Platform;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// Shakes a value around where it started: <see cref="Vibrato"/> shakes per second, each in a fresh
/// direction turned up to <see cref="Randomness"/> degrees from straight back, fading out on request;
/// it ends where it started. Directions come from the host's random source, so a seed repeats them.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly ShakeCore shake;

    internal ShakeTween(TweenRunner runner, RandomSource random, TweenAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : this(new ShakeCore(runner, random, access, duration, strength, vibrato, randomness, fadeOut))
    {
    }

    private ShakeTween(ShakeCore core)
        : base(core) => shake = core;

    public Vector3 Strength => shake.Strength;

    public int Vibrato => shake.Vibrato;

    public float Randomness => shake.Randomness;

    public bool FadeOut => shake.FadeOut;
}
