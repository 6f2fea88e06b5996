namespace SpareChange.Engine.Rendering;

/// <summary>
/// A picture a camera draws into (its <see cref="Camera.TargetTexture"/>) and the UI or a material
/// shows. It can be resized, cleared and released; a released texture is made again on its next use.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int width;
    private int height;
    private Color? pendingClear;

    public RenderTexture(int width, int height, RenderTextureFormat format = RenderTextureFormat.Rgba8, DepthStencilFormat depth = DepthStencilFormat.Depth24Stencil8, string name = "RenderTexture")
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        Format = format;
        DepthStencil = depth;
        Name = name;
    }

    public override int Width => width;

    public override int Height => height;

    public RenderTextureFormat Format { get; }

    public DepthStencilFormat DepthStencil { get; private set; }

    /// <summary>Samples per pixel: 1, 2, 4 or 8.</summary>
    public int AntiAliasing { get; set; } = 1;

    /// <summary>It holds a picture on the device (made when a camera first draws into it, or by <see cref="Create"/>).</summary>
    public bool IsCreated { get; private set; }

    /// <summary>The depth formats the desktop program can draw with.</summary>
    public static bool IsSupported(DepthStencilFormat format) => format is DepthStencilFormat.None or DepthStencilFormat.Depth24Stencil8;

    /// <summary>The supported format closest to <paramref name="format"/>.</summary>
    public static DepthStencilFormat CompatibleFormat(DepthStencilFormat format) => IsSupported(format) ? format : DepthStencilFormat.Depth24Stencil8;

    public void Create()
    {
        if (!IsCreated)
        {
            IsCreated = true;
            Version++;
        }
    }

    /// <summary>Frees the device picture; the texture keeps its settings and is made again when next used.</summary>
    public void Release()
    {
        if (IsCreated)
        {
            IsCreated = false;
            Version++;
        }
    }

    /// <summary>A new size (at least 1 by 1); the content is lost.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height)
        {
            return;
        }

        width = newWidth;
        height = newHeight;
        Version++;
    }

    /// <summary>Switches to a supported depth format when this one is not (the texture is released for it).</summary>
    public void UseSupportedDepthStencil()
    {
        if (DepthStencil == DepthStencilFormat.None || IsSupported(DepthStencil))
        {
            return;
        }

        Release();
        DepthStencil = CompatibleFormat(DepthStencil);
    }

    /// <summary>Clears the picture to a colour (transparent black by default) before it is next drawn or shown.</summary>
    public void Clear(Color? color = null)
    {
        Create();
        pendingClear = color ?? Color.Clear;
    }

    /// <summary>The clear asked for since the last call, for the desktop program to carry out.</summary>
    public Color? TakePendingClear()
    {
        var clear = pendingClear;
        pendingClear = null;
        return clear;
    }
}
