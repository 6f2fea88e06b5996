using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>One choice of a drop-down: a text, a picture, or both.</summary>
public sealed record DropdownOption(string Text, IconGlyph Icon = IconGlyph.None, Texture? Image = null);
