using System.Runtime.InteropServices;
using Raylib_cs;

namespace SpareChange.Desktop.Window;

/// <summary>
/// Copies the game's screen into the window pixel for pixel, when the window is exactly its size:
/// much cheaper under software rendering than drawing it as a filtered texture. Raylib-cs 7.0.2
/// declares raylib's blit without its parameters, so it is imported here as raylib defines it.
/// </summary>
internal static partial class FramebufferBlit
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    public static void CopyToWindow(RenderTexture2D source)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        var width = source.Texture.Width;
        var height = source.Texture.Height;
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
