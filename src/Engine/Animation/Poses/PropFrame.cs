using System.Numerics;

namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// One moment of a prop's motion: for each moving part (by path) its move, turn and scale from
/// rest. A part the frame does not name stands at rest.
/// </summary>
public sealed class PropFrame
{
    private readonly List<PropPart> parts = [];

    public int Count => parts.Count;

    public PropPart this[int index] => parts[index];

    public void Reset() => parts.Clear();

    public void Set(string path, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var index = IndexOf(path);
        var part = new PropPart(path, position, rotation, scale);
        if (index >= 0)
        {
            parts[index] = part;
        }
        else
        {
            parts.Add(part);
        }
    }

    public bool TryGet(string path, out PropPart part)
    {
        var index = IndexOf(path);
        part = index >= 0 ? parts[index] : PropPart.Rest(path);
        return index >= 0;
    }

    public void CopyFrom(PropFrame other)
    {
        parts.Clear();
        parts.AddRange(other.parts);
    }

    /// <summary>Blends <paramref name="from"/> towards <paramref name="to"/> into <paramref name="into"/> (which may be <paramref name="from"/>); a part only one of them names blends from or to rest.</summary>
    public static void Blend(PropFrame from, PropFrame to, float t, PropFrame into)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (!ReferenceEquals(into, from))
        {
            into.CopyFrom(from);
        }

        for (var i = 0; i < into.parts.Count; i++)
        {
            var a = into.parts[i];
            to.TryGet(a.Path, out var b);
            into.parts[i] = PropPart.Lerp(a, b, t);
        }

        foreach (var b in to.parts)
        {
            if (into.IndexOf(b.Path) < 0)
            {
                into.parts.Add(PropPart.Lerp(PropPart.Rest(b.Path), b, t));
            }
        }
    }

    private int IndexOf(string path)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (string.Equals(parts[i].Path, path, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>A moving part's move, turn and scale from where it rests.</summary>
public readonly record struct PropPart(string Path, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static PropPart Rest(string path) => new(path, Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static PropPart Lerp(in PropPart a, in PropPart b, float t) =>
        new(a.Path, Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Scale, b.Scale, t));
}
