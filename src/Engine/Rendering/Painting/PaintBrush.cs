namespace SpareChange.Engine.Rendering;

/// <summary>
/// A round brush: <see cref="Radius"/> in the painted object's units on its surface, a colour
/// (its alpha is how strongly one dab covers) and a hardness: 1 paints a sharp disc, 0 fades from
/// the centre to nothing at the rim.
/// </summary>
public readonly record struct PaintBrush(float Radius, Color Color, float Hardness = 0.8f);
