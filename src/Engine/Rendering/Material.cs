namespace SpareChange.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (with alpha), an emission colour, and named properties the game
/// sets by name. A renderer's own material is a copy, so changing it never touches another.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Color Emission { get; set; } = Color.Black;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Color> Colors => colors;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value) => colors[name] = value;

    public Material Clone()
    {
        var copy = new Material(Color, Name) { Emission = Emission };
        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }

        foreach (var (k, v) in colors)
        {
            copy.colors[k] = v;
        }

        return copy;
    }
}
