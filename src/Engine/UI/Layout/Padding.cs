namespace SpareChange.Engine.UI.Layout;

/// <summary>Space kept inside a layout's box, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static readonly Padding None = default;

    public static Padding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
