using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Values that one renderer draws with in place of its material's, without a material of its own:
/// every reel of a slot machine shows its own strip through the same material.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public bool IsEmpty => floats.Count == 0 && colors.Count == 0 && vectors.Count == 0 && textures.Count == 0;

    public void SetFloat(string name, float value) => floats[name] = value;

    public void SetColor(string name, Color value) => colors[name] = value;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public void SetTexture(string name, Texture? value) => textures[name] = value;

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    public bool TryGetTexture(string name, out Texture? value) => textures.TryGetValue(name, out value);

    public float GetFloat(string name, float fallback = 0f) => floats.GetValueOrDefault(name, fallback);

    public Color GetColor(string name, Color fallback) => colors.GetValueOrDefault(name, fallback);

    public Vector4 GetVector(string name, Vector4 fallback = default) => vectors.GetValueOrDefault(name, fallback);

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void Clear()
    {
        floats.Clear();
        colors.Clear();
        vectors.Clear();
        textures.Clear();
    }

    /// <summary>Copies every value of this block into another (replacing what it held).</summary>
    public void CopyTo(MaterialPropertyBlock target)
    {
        target.Clear();
        foreach (var (k, v) in floats)
        {
            target.floats[k] = v;
        }

        foreach (var (k, v) in colors)
        {
            target.colors[k] = v;
        }

        foreach (var (k, v) in vectors)
        {
            target.vectors[k] = v;
        }

        foreach (var (k, v) in textures)
        {
            target.textures[k] = v;
        }
    }
}
