using Raylib_cs;
using SpareChange.Engine.UI.Icons;
using EngineRenderTexture = SpareChange.Engine.Rendering.RenderTexture;
using EngineTexture = SpareChange.Engine.Rendering.Texture;
using EngineTexture2D = SpareChange.Engine.Rendering.Texture2D;

namespace SpareChange.Desktop.Drawing.Textures;

/// <summary>
/// The graphics card's copies of the game's textures: pictures made from pixels are uploaded (again
/// when they change), render textures are made at their size (again when resized, freed when
/// released), icons are painted once. Copies not used for a while are freed.
/// Pictures are uploaded top row first, as raylib expects; render textures keep the card's bottom-up rows.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private const int FramesBeforeUnused = 600;
    private const int IconSize = 128;

    private readonly Dictionary<EngineTexture2D, Uploaded> pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, Target> targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IconGlyph, Texture2D> icons = [];

    /// <summary>The frame each render texture was last asked for to be shown, whether the card held it yet or not.</summary>
    private readonly Dictionary<EngineRenderTexture, long> asked = new(ReferenceEqualityComparer.Instance);
    private long frame;
    private long stamps;

    /// <summary>Counts the frames drawn (<see cref="BeginFrame"/>), so drawers can work a thing out once a frame rather than once a camera.</summary>
    public long Frame => frame;

    /// <summary>Called once a frame, outside any drawing into a texture: frees what has gone unused.</summary>
    public void BeginFrame()
    {
        frame++;

        // Removing while walking a dictionary is allowed and allocates nothing.
        foreach (var (texture, uploaded) in pictures)
        {
            if (frame - uploaded.LastUsed > FramesBeforeUnused)
            {
                Raylib.UnloadTexture(uploaded.Texture);
                pictures.Remove(texture);
            }
        }

        foreach (var (texture, target) in targets)
        {
            if (frame - target.LastUsed > FramesBeforeUnused || !texture.IsCreated)
            {
                Raylib.UnloadRenderTexture(target.Texture);
                targets.Remove(texture);
            }
        }

        foreach (var (texture, last) in asked)
        {
            if (frame - last > FramesBeforeUnused)
            {
                asked.Remove(texture);
            }
        }
    }

    /// <summary>
    /// Something drawn asked for this render texture (to show it, not to draw into it) in this frame
    /// or the one drawn before it: what a frame is copied into needs the copy only while that holds.
    /// A frame readying the next scene's first drawing counts as the frame drawn before it.
    /// </summary>
    public bool IsRead(EngineRenderTexture texture) => asked.TryGetValue(texture, out var last) && frame - last <= 1;

    /// <summary>Something drawn asked for this render texture in this frame.</summary>
    public bool IsReadThisFrame(EngineRenderTexture texture) => asked.TryGetValue(texture, out var last) && last == frame;

    /// <summary>
    /// The card's texture for a game texture, or null when it has none yet (a render texture is only
    /// made outside drawing, by <see cref="TargetFor"/>), with whether its rows run bottom-up.
    /// </summary>
    public (Texture2D Texture, bool BottomUp)? Find(EngineTexture? texture)
    {
        switch (texture)
        {
            case EngineTexture2D picture:
                return (Upload(picture), false);
            case EngineRenderTexture renderTexture:
                asked[renderTexture] = frame;
                if (targets.TryGetValue(renderTexture, out var target) && target.Version == renderTexture.Version)
                {
                    target.LastUsed = frame;
                    return (target.Texture.Texture, true);
                }

                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// The card's render texture to draw into, made or remade at the texture's size and cleared when a
    /// clear was asked for. Never while another texture is being drawn into.
    /// </summary>
    public RenderTexture2D TargetFor(EngineRenderTexture texture) => TargetFor(texture, out _);

    /// <inheritdoc cref="TargetFor(EngineRenderTexture)"/>
    /// <param name="stamp">Changes whenever the store makes or clears the card's texture, so what was drawn into it is gone.</param>
    public RenderTexture2D TargetFor(EngineRenderTexture texture, out long stamp)
    {
        texture.Create();
        if (!targets.TryGetValue(texture, out var target) || target.Version != texture.Version)
        {
            if (target is not null)
            {
                Raylib.UnloadRenderTexture(target.Texture);
            }

            var made = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Apply(made.Texture, texture);
            target = new Target(made, texture.Version) { Stamp = ++stamps };
            targets[texture] = target;
            Clear(made, Engine.Rendering.Color.Clear);
        }

        if (texture.TakePendingClear() is { } color)
        {
            Clear(target.Texture, color);
            target.Stamp = ++stamps;
        }

        target.LastUsed = frame;
        stamp = target.Stamp;
        return target.Texture;
    }

    /// <summary>Carries out asked-for clears of render textures the card already holds.</summary>
    public void ApplyPendingClears()
    {
        foreach (var (texture, target) in targets)
        {
            if (texture.TakePendingClear() is { } color)
            {
                Clear(target.Texture, color);
                target.Stamp = ++stamps;
            }
        }
    }

    /// <summary>A white icon (to be tinted when drawn).</summary>
    public Texture2D Icon(IconGlyph glyph)
    {
        if (!icons.TryGetValue(glyph, out var texture))
        {
            texture = LoadPicture(IconRasterizer.Rasterize(glyph, IconSize, Engine.Rendering.Color.White));
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            icons[glyph] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var uploaded in pictures.Values)
        {
            Raylib.UnloadTexture(uploaded.Texture);
        }

        foreach (var target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target.Texture);
        }

        foreach (var icon in icons.Values)
        {
            Raylib.UnloadTexture(icon);
        }

        pictures.Clear();
        targets.Clear();
        icons.Clear();
        asked.Clear();
    }

    private Texture2D Upload(EngineTexture2D picture)
    {
        if (pictures.TryGetValue(picture, out var uploaded))
        {
            uploaded.LastUsed = frame;
            if (uploaded.Version == picture.Version)
            {
                return uploaded.Texture;
            }

            if (uploaded.Texture.Width == picture.Width && uploaded.Texture.Height == picture.Height)
            {
                Raylib.UpdateTexture(uploaded.Texture, TopRowFirst(picture));
                Apply(uploaded.Texture, picture);
                uploaded.Version = picture.Version;
                return uploaded.Texture;
            }

            Raylib.UnloadTexture(uploaded.Texture);
        }

        var texture = LoadPicture(picture);
        pictures[picture] = new Uploaded(texture, picture.Version) { LastUsed = frame };
        return texture;
    }

    private static unsafe Texture2D LoadPicture(EngineTexture2D picture)
    {
        var rows = TopRowFirst(picture);
        fixed (byte* data = rows)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Apply(texture, picture);
            return texture;
        }
    }

    private static byte[] TopRowFirst(EngineTexture2D picture)
    {
        var source = picture.Pixels;
        var stride = picture.Width * 4;
        var rows = new byte[source.Length];
        for (var y = 0; y < picture.Height; y++)
        {
            source.Slice(y * stride, stride).CopyTo(rows.AsSpan((picture.Height - 1 - y) * stride, stride));
        }

        return rows;
    }

    private static void Apply(Texture2D texture, EngineTexture settings)
    {
        Raylib.SetTextureFilter(texture, settings.Filter == Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, settings.Wrap == Engine.Rendering.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static void Clear(RenderTexture2D target, Engine.Rendering.Color color)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Space.ColorConversion.ToRaylib(color));
        Raylib.EndTextureMode();
    }

    private sealed class Uploaded(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;

        public long LastUsed { get; set; }
    }

    private sealed class Target(RenderTexture2D texture, int version)
    {
        public RenderTexture2D Texture { get; } = texture;

        public int Version { get; } = version;

        public long LastUsed { get; set; }

        /// <summary>Which making or clearing of the card's texture it holds (see <see cref="TargetFor(EngineRenderTexture, out long)"/>).</summary>
        public long Stamp { get; set; }
    }
}
