namespace SpareChange.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Sharp pixels.</summary>
    Point,

    /// <summary>Smoothly blended pixels.</summary>
    Bilinear,
}
