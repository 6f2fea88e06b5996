namespace SpareChange.Engine.Rendering;

public enum RenderTextureFormat
{
    /// <summary>Colour with alpha, 8 bits each.</summary>
    Rgba8,

    /// <summary>One 8-bit channel (a shadow mask); drawn as grey.</summary>
    R8,
}
