using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Values that one renderer draws with in place of its material's, without a material of its own:
/// every reel of a slot machine shows its own strip through the same material.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly NamedValues values = new();

    public bool IsEmpty => values.IsEmpty;

    /// <summary>Rises with every change of the block's values.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        values.SetFloat(name, value);
        Changed();
    }

    public void SetColor(string name, Color value)
    {
        values.SetColor(name, value);
        Changed();
    }

    public void SetVector(string name, Vector4 value)
    {
        values.SetVector(name, value);
        Changed();
    }

    public void SetTexture(string name, Texture? value)
    {
        values.SetTexture(name, value);
        Changed();
    }

    public bool TryGetFloat(string name, out float value) => values.TryGetFloat(name, out value);

    public bool TryGetColor(string name, out Color value) => values.TryGetColor(name, out value);

    public bool TryGetVector(string name, out Vector4 value) => values.TryGetVector(name, out value);

    public bool TryGetTexture(string name, out Texture? value) => values.TryGetTexture(name, out value);

    public float GetFloat(string name, float fallback = 0f) => values.TryGetFloat(name, out var v) ? v : fallback;

    public Color GetColor(string name, Color fallback) => values.TryGetColor(name, out var v) ? v : fallback;

    public Vector4 GetVector(string name, Vector4 fallback = default) => values.TryGetVector(name, out var v) ? v : fallback;

    public Texture? GetTexture(string name) => values.TryGetTexture(name, out var v) ? v : null;

    public void Clear()
    {
        values.Clear();
        Changed();
    }

    /// <summary>Copies every value of this block into another (replacing what it held).</summary>
    public void CopyTo(MaterialPropertyBlock target)
    {
        values.CopyTo(target.values);
        target.Changed();
    }

    private void Changed()
    {
        Version++;
        Renderer.NoteLookChange();
    }
}
