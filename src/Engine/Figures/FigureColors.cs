/*
 * Holds the fixed palette, as channels from 0 to 1, from which the builders paint skin, eyes,
 * mouth, lashes and brows.
 */
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Figures;

/// <summary>Colours that make a figure read well on the street's light.</summary>
public static class FigureColors
{
    /// <summary>
    /// Used when Figure.Create is given no skin colour. Shaded parts multiply it, so a nose at 0.93
    /// has a red of about 0.865.
    /// </summary>
    public static readonly Color DefaultSkin = new(0.93f, 0.76f, 0.62f);
    public static readonly Color TannedSkin = new(0.76f, 0.56f, 0.42f);
    public static readonly Color DarkSkin = new(0.45f, 0.31f, 0.22f);
    public static readonly Color PaleSkin = new(0.98f, 0.86f, 0.76f);

    public static readonly Color EyeWhite = new(0.97f, 0.97f, 0.96f);
    public static readonly Color Pupil = new(0.12f, 0.09f, 0.07f);
    public static readonly Color Mouth = new(0.55f, 0.24f, 0.22f);
    /// <summary>
    /// The colour an open mouth reaches at full weight; BlendShapeSet stores its difference from
    /// the lip colour, so half weight lies midway between them.
    /// </summary>
    public static readonly Color MouthOpen = new(0.28f, 0.06f, 0.07f);
    public static readonly Color Lips = new(0.8f, 0.2f, 0.28f);
    public static readonly Color Lashes = new(0.08f, 0.06f, 0.06f);

    /// <summary>
    /// Also the colour brows start with, until BrowColor is set.
    /// </summary>
    public static readonly Color BrownHair = new(0.3f, 0.19f, 0.1f);
    public static readonly Color BlackHair = new(0.1f, 0.08f, 0.07f);
    public static readonly Color BlondHair = new(0.88f, 0.72f, 0.38f);
    public static readonly Color RedHair = new(0.72f, 0.22f, 0.1f);
    public static readonly Color GreyHair = new(0.62f, 0.62f, 0.6f);

    public static readonly Color Dirt = new(0.32f, 0.23f, 0.13f);
    public static readonly Color Grime = new(0.42f, 0.35f, 0.24f);
    public static readonly Color Sweat = new(0.72f, 0.9f, 1f);
}
