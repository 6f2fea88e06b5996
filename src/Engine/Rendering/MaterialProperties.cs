namespace SpareChange.Engine.Rendering;

/// <summary>The property names the game sets on materials and property blocks that the drawing itself reads.</summary>
public static class MaterialProperties
{
    /// <summary>The main colour (with alpha): <see cref="Material.Color"/>.</summary>
    public const string Color = "_Color";

    /// <summary>The main texture: <see cref="Material.MainTexture"/>.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>The main texture's scale (x, y) and offset (z, w).</summary>
    public const string MainTextureScaleOffset = "_MainTex_ST";

    /// <summary>The glow colour: <see cref="Material.Emission"/>.</summary>
    public const string EmissionColor = "_EmissionColor";

    /// <summary>A colour multiplied into the main colour (effects fade a shared material through it).</summary>
    public const string TintColor = "_TintColor";
}
