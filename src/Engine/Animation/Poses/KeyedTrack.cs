using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// The keys of one moving part, found by its path below the animator's object ("" is the object
/// itself, "Door" a child, "Car/Door" a grandchild). Between two keys the part eases in and out;
/// before the first and after the last it holds.
/// </summary>
public sealed class KeyedTrack
{
    private readonly TransformKey[] keys;

    public KeyedTrack(string path, params TransformKey[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"Track '{path}' needs at least one key.", nameof(keys));
        }

        Path = path;
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public string Path { get; }

    public IReadOnlyList<TransformKey> Keys => keys;

    public void Sample(float time, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (time <= keys[0].Time || keys.Length == 1)
        {
            Take(keys[0], out position, out rotation, out scale);
            return;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time && i < keys.Length - 1)
            {
                continue;
            }

            var a = keys[i - 1];
            var t = b.Time <= a.Time ? 1f : Math.Clamp((time - a.Time) / (b.Time - a.Time), 0f, 1f);
            t = t * t * (3f - (2f * t));
            position = Vector3.Lerp(a.Position, b.Position, t);
            rotation = Quaternion.Slerp(Rotation.Euler(a.Euler), Rotation.Euler(b.Euler), t);
            scale = Vector3.Lerp(a.Scale, b.Scale, t);
            return;
        }

        Take(keys[^1], out position, out rotation, out scale);
    }

    private static void Take(in TransformKey key, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = key.Position;
        rotation = Rotation.Euler(key.Euler);
        scale = key.Scale;
    }
}
