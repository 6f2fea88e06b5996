using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI.Icons;

/// <summary>How a part of an icon is coloured from the icon's colour, so one colour gives a shaded picture.</summary>
public enum IconTone
{
    Base,
    Shade,
    Light,
    White,
    Dark,
}

public static class IconTones
{
    public static Color Resolve(IconTone tone, Color baseColor) => tone switch
    {
        IconTone.Shade => new Color(baseColor.R * 0.68f, baseColor.G * 0.68f, baseColor.B * 0.68f, baseColor.A),
        IconTone.Light => Color.Lerp(baseColor, Color.White, 0.5f).WithAlpha(baseColor.A),
        IconTone.White => Color.White.WithAlpha(baseColor.A),
        IconTone.Dark => new Color(0.12f, 0.12f, 0.14f, baseColor.A),
        _ => baseColor,
    };
}
