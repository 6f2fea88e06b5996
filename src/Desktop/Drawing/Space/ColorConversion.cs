/*
 * Scales each colour channel, alpha included, independently from 0–1 to 0–255.
 */
namespace SpareChange.Desktop.Drawing.Space;

/// <summary>The game's float colours as raylib's bytes.</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Engine.Rendering.Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Non-finite input gives 0, even positive infinity; 0.5 gives 127.5, which rounds to even,
    /// 128.
    /// </summary>
    private static byte ToByte(float channel) =>
        float.IsFinite(channel) ? (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f) : (byte)0;
}
