using System.Runtime.InteropServices;
using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// Puts a one-channel coverage image with all its levels on the card as a texture that reads white
/// with the coverage as its alpha, as raylib's grey-and-alpha atlas did at half the size. Raylib has
/// no such format (its one-channel textures read opaque grey), so this asks the driver itself; and
/// it gives the driver the number of levels before the first one, so the driver makes the whole
/// chain at once rather than one level first and the chain again as the second arrives (the
/// software driver held both for the length of the upload).
/// </summary>
internal static unsafe partial class CoverageTexture
{
    private const string GlLibrary = "libGL.so.1";
    private const int Texture2D = 0x0DE1;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int TextureMaxLevel = 0x813D;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int UnpackAlignment = 0x0CF5;
    private const int Linear = 0x2601;
    private const int LinearMipmapLinear = 0x2703;
    private const int Repeat = 0x2901;
    private const int Red = 0x1903;
    private const int R8 = 0x8229;
    private const int UnsignedByte = 0x1401;
    private const int One = 1;

    /// <summary>The texture, or one with id 0 when the driver would not take it; the window must be open.</summary>
    public static Texture2D Load(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayscale || image.Data == null)
        {
            return default;
        }

        uint id;
        GenTextures(1, &id);
        if (id == 0)
        {
            return default;
        }

        BindTexture(Texture2D, id);
        PixelStorei(UnpackAlignment, 1);
        TexParameteri(Texture2D, TextureMaxLevel, image.Mipmaps - 1);
        TexParameteri(Texture2D, TextureMinFilter, image.Mipmaps > 1 ? LinearMipmapLinear : Linear);
        TexParameteri(Texture2D, TextureMagFilter, Linear);
        TexParameteri(Texture2D, TextureWrapS, Repeat);
        TexParameteri(Texture2D, TextureWrapT, Repeat);
        var swizzle = stackalloc int[] { One, One, One, Red };
        TexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        var level = (byte*)image.Data;
        for (int i = 0, width = image.Width, height = image.Height; i < image.Mipmaps; i++)
        {
            TexImage2D(Texture2D, i, R8, width, height, 0, Red, UnsignedByte, level);
            level += (long)width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        PixelStorei(UnpackAlignment, 4);
        BindTexture(Texture2D, 0);
        return new Texture2D
        {
            Id = id,
            Width = image.Width,
            Height = image.Height,
            Mipmaps = image.Mipmaps,
            Format = PixelFormat.UncompressedGrayscale,
        };
    }

    [LibraryImport(GlLibrary, EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, uint* textures);

    [LibraryImport(GlLibrary, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(GlLibrary, EntryPoint = "glPixelStorei")]
    private static partial void PixelStorei(int name, int value);

    [LibraryImport(GlLibrary, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);

    [LibraryImport(GlLibrary, EntryPoint = "glTexParameteriv")]
    private static partial void TexParameteriv(int target, int name, int* values);

    [LibraryImport(GlLibrary, EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
}
