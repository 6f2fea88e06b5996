using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (with alpha), an emission colour, a main texture with its scale
/// and offset, and named properties the game sets by name. The names the drawing reads
/// (<see cref="MaterialProperties"/>) reach the same values as the typed members. A renderer's own
/// material is a copy, so changing it never touches another. Every change raises
/// <see cref="Version"/>, so what a renderer resolved from it is kept until it changes; setting a
/// value to what it holds is no change.
/// </summary>
public sealed class Material
{
    private readonly NamedValues values = new();
    private Color color;
    private Color emission = Color.Black;
    private Texture? mainTexture;
    private Vector2 mainTextureScale = Vector2.One;
    private Vector2 mainTextureOffset;

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Rises with every change of what the material draws with.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Shorthand for the colour's alpha: below 1 the surface is drawn see-through.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public Color Emission
    {
        get => emission;
        set => Set(ref emission, value);
    }

    public Texture? MainTexture
    {
        get => mainTexture;
        set => Set(ref mainTexture, value);
    }

    public Vector2 MainTextureScale
    {
        get => mainTextureScale;
        set => Set(ref mainTextureScale, value);
    }

    public Vector2 MainTextureOffset
    {
        get => mainTextureOffset;
        set => Set(ref mainTextureOffset, value);
    }

    public IReadOnlyDictionary<string, float> Floats => values.Floats;

    public IReadOnlyDictionary<string, Color> Colors => values.Colors;

    public IReadOnlyDictionary<string, Vector4> Vectors => values.Vectors;

    public IReadOnlyDictionary<string, Texture?> Textures => values.Textures;

    public float GetFloat(string name, float fallback = 0f) => values.TryGetFloat(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value)
    {
        var same = values.TryGetFloat(name, out var held) && held.Equals(value);
        values.SetFloat(name, value);
        ChangedUnless(same);
    }

    public bool HasFloat(string name) => values.TryGetFloat(name, out _);

    public Color GetColor(string name, Color fallback) => name switch
    {
        MaterialProperties.Color => Color,
        MaterialProperties.EmissionColor => Emission,
        _ => values.TryGetColor(name, out var v) ? v : fallback,
    };

    public Color GetColor(string name) => GetColor(name, Color.Black);

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case MaterialProperties.Color:
                Color = value;
                break;
            case MaterialProperties.EmissionColor:
                Emission = value;
                break;
            default:
                var same = values.TryGetColor(name, out var held) && held.Equals(value);
                values.SetColor(name, value);
                ChangedUnless(same);
                break;
        }
    }

    public bool HasColor(string name) => name is MaterialProperties.Color or MaterialProperties.EmissionColor || values.TryGetColor(name, out _);

    public Vector4 GetVector(string name, Vector4 fallback = default) => name == MaterialProperties.MainTextureScaleOffset
        ? new Vector4(MainTextureScale, MainTextureOffset.X, MainTextureOffset.Y)
        : values.TryGetVector(name, out var v) ? v : fallback;

    public void SetVector(string name, Vector4 value)
    {
        if (name == MaterialProperties.MainTextureScaleOffset)
        {
            MainTextureScale = new Vector2(value.X, value.Y);
            MainTextureOffset = new Vector2(value.Z, value.W);
            return;
        }

        var same = values.TryGetVector(name, out var held) && held.Equals(value);
        values.SetVector(name, value);
        ChangedUnless(same);
    }

    public bool HasVector(string name) => name == MaterialProperties.MainTextureScaleOffset || values.TryGetVector(name, out _);

    public Texture? GetTexture(string name) => name == MaterialProperties.MainTexture ? MainTexture : values.TryGetTexture(name, out var v) ? v : null;

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MaterialProperties.MainTexture)
        {
            MainTexture = texture;
            return;
        }

        values.SetTexture(name, texture);
        Changed();
    }

    public bool HasTexture(string name) => name == MaterialProperties.MainTexture ? MainTexture is not null : values.TryGetTexture(name, out _);

    public Material Clone()
    {
        var copy = new Material(Color, Name)
        {
            Emission = Emission,
            MainTexture = MainTexture,
            MainTextureScale = MainTextureScale,
            MainTextureOffset = MainTextureOffset,
        };
        values.CopyTo(copy.values);
        return copy;
    }

    private void Set<T>(ref T field, T value)
    {
        var same = EqualityComparer<T>.Default.Equals(field, value);
        field = value;
        ChangedUnless(same);
    }

    /// <summary>A value set to what it holds (a shade set every frame while it rests) changes nothing the drawing kept.</summary>
    private void ChangedUnless(bool same)
    {
        if (!same)
        {
            Changed();
        }
    }

    private void Changed()
    {
        Version++;
        Renderer.NoteLookChange();
    }
}
