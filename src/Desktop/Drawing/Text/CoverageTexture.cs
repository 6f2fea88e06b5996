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
internal static unsafe class CoverageTexture
{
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

        if (Gl.Find() is not { } gl)
        {
            return default;
        }

        uint id;
        gl.GenTextures(1, &id);
        if (id == 0)
        {
            return default;
        }

        gl.BindTexture(Texture2D, id);
        gl.PixelStorei(UnpackAlignment, 1);
        gl.TexParameteri(Texture2D, TextureMaxLevel, image.Mipmaps - 1);
        gl.TexParameteri(Texture2D, TextureMinFilter, image.Mipmaps > 1 ? LinearMipmapLinear : Linear);
        gl.TexParameteri(Texture2D, TextureMagFilter, Linear);
        gl.TexParameteri(Texture2D, TextureWrapS, Repeat);
        gl.TexParameteri(Texture2D, TextureWrapT, Repeat);
        var swizzle = stackalloc int[] { One, One, One, Red };
        gl.TexParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        var level = (byte*)image.Data;
        for (int i = 0, width = image.Width, height = image.Height; i < image.Mipmaps; i++)
        {
            gl.TexImage2D(Texture2D, i, R8, width, height, 0, Red, UnsignedByte, level);
            level += (long)width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        gl.PixelStorei(UnpackAlignment, 4);
        gl.BindTexture(Texture2D, 0);
        return new Texture2D
        {
            Id = id,
            Width = image.Width,
            Height = image.Height,
            Mipmaps = image.Mipmaps,
            Format = PixelFormat.UncompressedGrayscale,
        };
    }

    /// <summary>The driver's own entry points, asked of the GLX library the window already loaded (the whole GL library would map half a megabyte more for six calls).</summary>
    private sealed class Gl
    {
        private Gl(delegate* unmanaged<byte*, nint> find)
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)Find(find, "glGenTextures"u8);
            BindTexture = (delegate* unmanaged<int, uint, void>)Find(find, "glBindTexture"u8);
            PixelStorei = (delegate* unmanaged<int, int, void>)Find(find, "glPixelStorei"u8);
            TexParameteri = (delegate* unmanaged<int, int, int, void>)Find(find, "glTexParameteri"u8);
            TexParameteriv = (delegate* unmanaged<int, int, int*, void>)Find(find, "glTexParameteriv"u8);
            TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find(find, "glTexImage2D"u8);
        }

        public delegate* unmanaged<int, uint*, void> GenTextures { get; }

        public delegate* unmanaged<int, uint, void> BindTexture { get; }

        public delegate* unmanaged<int, int, void> PixelStorei { get; }

        public delegate* unmanaged<int, int, int, void> TexParameteri { get; }

        public delegate* unmanaged<int, int, int*, void> TexParameteriv { get; }

        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D { get; }

        /// <summary>The entry points, or null when no GLX library or one of them is missing.</summary>
        public static Gl? Find()
        {
            foreach (var library in (ReadOnlySpan<string>)["libGLX.so.0", "libGL.so.1"])
            {
                if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glXGetProcAddressARB", out var find))
                {
                    var gl = new Gl((delegate* unmanaged<byte*, nint>)find);
                    return gl.GenTextures == null || gl.BindTexture == null || gl.PixelStorei == null || gl.TexParameteri == null
                        || gl.TexParameteriv == null || gl.TexImage2D == null ? null : gl;
                }
            }

            return null;
        }

        private static nint Find(delegate* unmanaged<byte*, nint> find, ReadOnlySpan<byte> name)
        {
            // The C side reads a name up to its terminating zero.
            Span<byte> terminated = stackalloc byte[name.Length + 1];
            name.CopyTo(terminated);
            fixed (byte* text = terminated)
            {
                return find(text);
            }
        }
    }
}
