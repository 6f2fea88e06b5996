namespace SpareChange.Engine.Rendering;

/// <summary>
/// A picture the drawing can sample: one made from pixels in code, or one a camera draws into.
/// <see cref="Version"/> rises whenever its size or content changes, so the desktop program knows
/// when to upload it again.
/// </summary>
public abstract class Texture
{
    public string Name { get; set; } = "Texture";

    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    public int Version { get; protected set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
