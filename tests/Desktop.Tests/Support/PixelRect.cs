using System.Numerics;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>A region of an image in whole pixels, top-left origin, y down.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>A box of the game's screen (bottom-left origin, y up) as image pixels, shrunk by <paramref name="inset"/> on every side.</summary>
    public static PixelRect FromScreen(Rect screen, int imageHeight, int inset = 0)
    {
        var left = (int)MathF.Ceiling(screen.X) + inset;
        var top = (int)MathF.Ceiling(imageHeight - (screen.Y + screen.Height)) + inset;
        var right = (int)MathF.Floor(screen.X + screen.Width) - inset;
        var bottom = (int)MathF.Floor(imageHeight - screen.Y) - inset;
        return new PixelRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>A square of <paramref name="size"/> pixels around a point of the game's screen (bottom-left origin).</summary>
    public static PixelRect AroundScreenPoint(Vector2 screen, int imageHeight, int size)
    {
        var x = (int)MathF.Round(screen.X) - (size / 2);
        var y = (int)MathF.Round(imageHeight - screen.Y) - (size / 2);
        return new PixelRect(x, y, size, size);
    }

    public PixelRect Inflate(int by) => new(X - by, Y - by, Width + (2 * by), Height + (2 * by));

    public bool Contains(PixelRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    public override string ToString() => $"[{X},{Y} {Width}×{Height}]";
}
