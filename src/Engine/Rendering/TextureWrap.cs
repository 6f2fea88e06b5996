namespace SpareChange.Engine.Rendering;

public enum TextureWrap
{
    /// <summary>Coordinates beyond the edge take the edge pixel.</summary>
    Clamp,

    /// <summary>The picture tiles (texture scrolling, strips).</summary>
    Repeat,
}
