using System.Numerics;

namespace SpareChange.Engine.Platform;

/// <summary>The game's one random source: seedable from the command line, replaceable in tests.</summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? FreshSeed();
        random = new Random(Seed);
    }

    public int Seed { get; private set; }

    /// <summary>
    /// A seed from the system's random bytes, through a new GUID: the cryptography classes would load
    /// the TLS library for it, which cost the start about ten milliseconds.
    /// </summary>
    private static int FreshSeed()
    {
        Span<byte> bytes = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(bytes);
        return BitConverter.ToInt32(bytes) & int.MaxValue;
    }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>0 up to but not including <paramref name="maxExclusive"/> ("a draw of 0, 1 or 2" is Next(3)).</summary>
    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : random.Next(maxExclusive);

    /// <summary><paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Both ends included.</summary>
    public int RangeInclusive(int min, int max) => max <= min ? min : random.Next(min, max + 1);

    /// <summary>A float in [0, 1).</summary>
    public float Value() => random.NextSingle();

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * random.NextSingle());

    public double NextDouble() => random.NextDouble();

    public bool Chance(float probability) => Value() < probability;

    /// <summary>A point inside the sphere of radius 1 about the origin, every part of it as likely.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }
}
