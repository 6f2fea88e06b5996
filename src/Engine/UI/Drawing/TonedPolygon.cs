using System.Numerics;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Engine.UI.Drawing;

/// <summary>A convex polygon (counter-clockwise, y up) with texture coordinates per point and a tone of the graphic's colour.</summary>
public sealed record TonedPolygon(Vector2[] Points, Vector2[] Uvs, IconTone Tone);
