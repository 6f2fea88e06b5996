using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>A pixel's colour in bytes.</summary>
internal readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>A channel off by this much or more counts as a different colour.</summary>
    public const int Tolerance = 3;

    public static Rgb From(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B));

    public bool Matches(Rgb other) =>
        Math.Abs(R - other.R) < Tolerance && Math.Abs(G - other.G) < Tolerance && Math.Abs(B - other.B) < Tolerance;

    public override string ToString() => $"({R}, {G}, {B})";

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
