using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Game.Skills;

/// <summary>
/// An item's icon as the item names it, "Glyph:#rrggbb": one of the drawn icon glyphs in a colour,
/// where the shop would show a picture of the item.
/// </summary>
public static class ItemIcon
{
    public static void Apply(Image image, string? icon)
    {
        ArgumentNullException.ThrowIfNull(image);
        var (glyph, color) = Parse(icon);
        image.Icon = glyph;
        image.Color = color;
    }

    public static (IconGlyph Glyph, Color Color) Parse(string? icon)
    {
        var parts = (icon ?? string.Empty).Split(':', 2);
        if (parts.Length == 2 && Enum.TryParse<IconGlyph>(parts[0], out var glyph) && Enum.IsDefined(glyph) && Color.FromHex(parts[1]) is { } color)
        {
            return (glyph, color);
        }

        Log.Warning($"Item icon '{icon}' is not \"Glyph:#rrggbb\"; a plain star is shown.");
        return (IconGlyph.Star, Color.White);
    }
}
