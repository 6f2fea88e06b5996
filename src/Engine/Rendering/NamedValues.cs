using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>Shader values by name, by kind: what a material and a property block both keep.</summary>
internal sealed class NamedValues
{
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Color> Colors { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Vector4> Vectors { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Texture?> Textures { get; } = new(StringComparer.Ordinal);

    public bool IsEmpty => Floats.Count == 0 && Colors.Count == 0 && Vectors.Count == 0 && Textures.Count == 0;

    public void Clear()
    {
        Floats.Clear();
        Colors.Clear();
        Vectors.Clear();
        Textures.Clear();
    }

    /// <summary>Replaces everything <paramref name="target"/> holds with these values.</summary>
    public void CopyTo(NamedValues target)
    {
        target.Clear();
        Copy(Floats, target.Floats);
        Copy(Colors, target.Colors);
        Copy(Vectors, target.Vectors);
        Copy(Textures, target.Textures);
    }

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        foreach (var (k, v) in from)
        {
            to[k] = v;
        }
    }
}
