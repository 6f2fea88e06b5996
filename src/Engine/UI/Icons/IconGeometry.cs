/*
 * Turns an icon glyph and a level of curve detail into a list of convex polygons, each with the
 * tone it is painted in. A request goes through Of, which clamps the detail and looks in a shared
 * cache; on a miss, Build picks the glyph's recipe and runs it on a fresh Builder. The recipe's
 * chained calls append parts through one common Add step, so the order of calls is the painting
 * order and a later part covers an earlier one. The finished list stays in the cache and goes to
 * each later caller asking for the same pair, so neither the list nor its point arrays may be
 * changed; scale into new arrays instead.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SpareChange.Engine.UI.Drawing;

namespace SpareChange.Engine.UI.Icons;

/// <summary>
/// Each icon as convex toned polygons in a unit square (origin bottom-left, y up), drawn in order.
/// Concave outlines (a star, a bolt) are made of several convex pieces.
/// </summary>
public static class IconGeometry
{
    /// <summary>
    /// Keyed by glyph and clamped detail, so a glyph has at most three entries and a detail of 7
    /// shares the entry for 2. Two threads missing at once may both run Build, but one result is
    /// kept, and Build depends on nothing but the key.
    /// </summary>
    private static readonly ConcurrentDictionary<(IconGlyph, int), IReadOnlyList<(Vector2[] Points, IconTone Tone)>> Cache = new();

    /// <summary>How finely curves are cut: 0 for small icons (a few dozen pixels), 1 for middling, 2 for large.</summary>
    public const int FinestDetail = 2;

    /// <summary>The icon's parts, curves cut as finely as <paramref name="detail"/> says.</summary>
    public static IReadOnlyList<(Vector2[] Points, IconTone Tone)> Of(IconGlyph glyph, int detail = FinestDetail) =>
        Cache.GetOrAdd((glyph, Math.Clamp(detail, 0, FinestDetail)), key => Build(key.Item1, key.Item2));

    /// <summary>The detail an icon this many pixels across needs.</summary>
    public static int DetailFor(float sidePixels) => sidePixels <= 40f ? 0 : sidePixels <= 100f ? 1 : FinestDetail;

    /// <summary>
    /// A glyph with no case below, such as None, gives an empty list, which is cached like the
    /// others and simply draws nothing.
    /// </summary>
    private static IReadOnlyList<(Vector2[] Points, IconTone Tone)> Build(IconGlyph glyph, int detail)
    {
        var b = new Builder(detail);
        switch (glyph)
        {
            // The base disc of radius 0.39 goes over the shaded one of 0.48, leaving a rim 0.09
            // wide; swapping the two would hide the face.
            case IconGlyph.Coin:
                b.Circle(0.5f, 0.5f, 0.48f, IconTone.Shade).Circle(0.5f, 0.5f, 0.39f, IconTone.Base)
                    .Circle(0.4f, 0.62f, 0.1f, IconTone.Light).Line(0.5f, 0.28f, 0.5f, 0.72f, 0.1f, IconTone.Shade);
                break;
            case IconGlyph.Diamond:
                b.Poly(IconTone.Light, (0.1f, 0.62f), (0.3f, 0.88f), (0.7f, 0.88f), (0.9f, 0.62f))
                    .Poly(IconTone.Base, (0.1f, 0.62f), (0.5f, 0.08f), (0.9f, 0.62f))
                    .Poly(IconTone.Shade, (0.35f, 0.62f), (0.5f, 0.08f), (0.65f, 0.62f))
                    .Poly(IconTone.White, (0.3f, 0.88f), (0.38f, 0.88f), (0.28f, 0.62f), (0.2f, 0.62f));
                break;
            // The centre sits at 0.47 because the outer radius is 0.5: the top point lands at 0.97
            // and the two lower ones near 0.07, all inside the unit square.
            case IconGlyph.Star:
                b.Star(0.5f, 0.47f, 0.5f, 0.21f, IconTone.Base);
                break;
            case IconGlyph.Heart:
                b.Circle(0.3f, 0.64f, 0.22f, IconTone.Base).Circle(0.7f, 0.64f, 0.22f, IconTone.Base)
                    .Poly(IconTone.Base, (0.09f, 0.58f), (0.5f, 0.08f), (0.91f, 0.58f), (0.5f, 0.7f))
                    .Circle(0.28f, 0.7f, 0.07f, IconTone.Light);
                break;
            // The bolt is concave, so it is two triangles, one pointing up and one down,
            // overlapping between y 0.42 and 0.58 so that they read as one shape.
            case IconGlyph.Energy:
                b.Poly(IconTone.Base, (0.62f, 0.96f), (0.22f, 0.42f), (0.56f, 0.42f))
                    .Poly(IconTone.Base, (0.44f, 0.58f), (0.78f, 0.58f), (0.38f, 0.04f));
                break;
            case IconGlyph.Ticket:
                b.RoundRect(0.05f, 0.25f, 0.95f, 0.75f, 0.08f, IconTone.Base)
                    .Line(0.68f, 0.3f, 0.68f, 0.7f, 0.04f, IconTone.Light)
                    .Star(0.36f, 0.5f, 0.16f, 0.07f, IconTone.Light);
                break;
            // The long stroke starts at x 0.35, before the short one ends at 0.4, so the strokes
            // overlap at the bend.
            case IconGlyph.Check:
                b.Line(0.12f, 0.52f, 0.4f, 0.22f, 0.15f, IconTone.Base).Line(0.35f, 0.22f, 0.88f, 0.8f, 0.15f, IconTone.Base);
                break;
            case IconGlyph.Cross:
                b.Line(0.18f, 0.18f, 0.82f, 0.82f, 0.16f, IconTone.Base).Line(0.18f, 0.82f, 0.82f, 0.18f, 0.16f, IconTone.Base);
                break;
            case IconGlyph.Plus:
                b.Rect(0.42f, 0.12f, 0.58f, 0.88f, IconTone.Base).Rect(0.12f, 0.42f, 0.88f, 0.58f, IconTone.Base);
                break;
            case IconGlyph.Minus:
                b.Rect(0.12f, 0.42f, 0.88f, 0.58f, IconTone.Base);
                break;
            // In the four arrows the shaft runs 0.05 into the head (here to x 0.45, while the
            // head's base is at 0.5), which leaves no gap where they meet.
            case IconGlyph.ArrowLeft:
                b.Poly(IconTone.Base, (0.08f, 0.5f), (0.5f, 0.1f), (0.5f, 0.9f)).Rect(0.45f, 0.38f, 0.92f, 0.62f, IconTone.Base);
                break;
            case IconGlyph.ArrowRight:
                b.Poly(IconTone.Base, (0.92f, 0.5f), (0.5f, 0.9f), (0.5f, 0.1f)).Rect(0.08f, 0.38f, 0.55f, 0.62f, IconTone.Base);
                break;
            case IconGlyph.ArrowUp:
                b.Poly(IconTone.Base, (0.5f, 0.92f), (0.1f, 0.5f), (0.9f, 0.5f)).Rect(0.38f, 0.08f, 0.62f, 0.55f, IconTone.Base);
                break;
            case IconGlyph.ArrowDown:
                b.Poly(IconTone.Base, (0.5f, 0.08f), (0.9f, 0.5f), (0.1f, 0.5f)).Rect(0.38f, 0.45f, 0.62f, 0.92f, IconTone.Base);
                break;
            case IconGlyph.Play:
                b.Poly(IconTone.Base, (0.25f, 0.1f), (0.88f, 0.5f), (0.25f, 0.9f));
                break;
            case IconGlyph.Pause:
                b.Rect(0.22f, 0.12f, 0.42f, 0.88f, IconTone.Base).Rect(0.58f, 0.12f, 0.78f, 0.88f, IconTone.Base);
                break;
            // The legs continue the half ring downwards: x 0.23 to 0.33 is the centre 0.5 less the
            // outer radius 0.27 and the inner 0.17. The body comes after them and covers their
            // lower ends.
            case IconGlyph.Lock:
                b.Ring(0.5f, 0.55f, 0.17f, 0.27f, 0f, 180f, IconTone.Shade)
                    .Rect(0.23f, 0.45f, 0.33f, 0.6f, IconTone.Shade).Rect(0.67f, 0.45f, 0.77f, 0.6f, IconTone.Shade)
                    .RoundRect(0.15f, 0.05f, 0.85f, 0.55f, 0.08f, IconTone.Base)
                    .Circle(0.5f, 0.33f, 0.07f, IconTone.Dark).Rect(0.47f, 0.14f, 0.53f, 0.32f, IconTone.Dark);
                break;
            case IconGlyph.Gear:
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. They start 0.28 from the centre, inside the
                    // ring's outer radius of 0.36 drawn afterwards, so they join it, and they stay
                    // clear of the 0.14 hole.
                    var a = i * MathF.PI / 4f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    b.Line(new Vector2(0.5f) + (dir * 0.28f), new Vector2(0.5f) + (dir * 0.48f), 0.14f, IconTone.Base);
                }

                b.Ring(0.5f, 0.5f, 0.14f, 0.36f, 0f, 360f, IconTone.Base);
                break;
            case IconGlyph.Home:
                b.Poly(IconTone.Shade, (0.05f, 0.52f), (0.5f, 0.94f), (0.95f, 0.52f))
                    .Rect(0.17f, 0.06f, 0.83f, 0.55f, IconTone.Base).Rect(0.41f, 0.06f, 0.59f, 0.36f, IconTone.Dark);
                break;
            case IconGlyph.Video:
                b.RoundRect(0.05f, 0.18f, 0.95f, 0.82f, 0.12f, IconTone.Base).Poly(IconTone.White, (0.4f, 0.32f), (0.68f, 0.5f), (0.4f, 0.68f));
                break;
            case IconGlyph.Gift:
                b.Rect(0.12f, 0.05f, 0.88f, 0.58f, IconTone.Base).Rect(0.06f, 0.55f, 0.94f, 0.72f, IconTone.Shade)
                    .Rect(0.44f, 0.05f, 0.56f, 0.72f, IconTone.Light)
                    .Poly(IconTone.Light, (0.5f, 0.72f), (0.22f, 0.95f), (0.2f, 0.75f))
                    .Poly(IconTone.Light, (0.5f, 0.72f), (0.8f, 0.75f), (0.78f, 0.95f));
                break;
            // The handles are the outward halves of two small rings, drawn first so that the cup
            // covers their inner ends. The right one runs from -90 to 90 degrees, as a range
            // across zero must rise steadily.
            case IconGlyph.Trophy:
                b.Ring(0.22f, 0.7f, 0.08f, 0.15f, 90f, 270f, IconTone.Shade).Ring(0.78f, 0.7f, 0.08f, 0.15f, -90f, 90f, IconTone.Shade)
                    .Poly(IconTone.Base, (0.22f, 0.92f), (0.78f, 0.92f), (0.66f, 0.48f), (0.34f, 0.48f))
                    .Circle(0.5f, 0.5f, 0.17f, IconTone.Base)
                    .Rect(0.44f, 0.2f, 0.56f, 0.4f, IconTone.Shade).Rect(0.28f, 0.06f, 0.72f, 0.2f, IconTone.Shade);
                break;
            case IconGlyph.Clock:
                b.Circle(0.5f, 0.5f, 0.47f, IconTone.Base).Circle(0.5f, 0.5f, 0.38f, IconTone.White)
                    .Line(0.5f, 0.5f, 0.5f, 0.8f, 0.07f, IconTone.Dark).Line(0.5f, 0.5f, 0.72f, 0.42f, 0.07f, IconTone.Dark);
                break;
            case IconGlyph.Crown:
                b.Rect(0.12f, 0.15f, 0.88f, 0.45f, IconTone.Base)
                    .Poly(IconTone.Base, (0.12f, 0.44f), (0.08f, 0.85f), (0.38f, 0.44f))
                    .Poly(IconTone.Base, (0.3f, 0.44f), (0.5f, 0.9f), (0.7f, 0.44f))
                    .Poly(IconTone.Base, (0.62f, 0.44f), (0.92f, 0.85f), (0.88f, 0.44f))
                    .Rect(0.12f, 0.15f, 0.88f, 0.24f, IconTone.Shade);
                break;
            case IconGlyph.Cart:
                b.Line(0.04f, 0.85f, 0.2f, 0.85f, 0.07f, IconTone.Shade).Line(0.18f, 0.87f, 0.28f, 0.35f, 0.07f, IconTone.Shade)
                    .Poly(IconTone.Base, (0.22f, 0.72f), (0.94f, 0.72f), (0.84f, 0.36f), (0.3f, 0.36f))
                    .Circle(0.36f, 0.18f, 0.08f, IconTone.Dark).Circle(0.78f, 0.18f, 0.08f, IconTone.Dark);
                break;
            case IconGlyph.Sound:
                Speaker(b);
                b.Ring(0.45f, 0.5f, 0.22f, 0.29f, -50f, 50f, IconTone.Base).Ring(0.45f, 0.5f, 0.38f, 0.45f, -50f, 50f, IconTone.Base);
                break;
            case IconGlyph.Mute:
                Speaker(b);
                b.Line(0.62f, 0.32f, 0.92f, 0.68f, 0.08f, IconTone.Base).Line(0.62f, 0.68f, 0.92f, 0.32f, 0.08f, IconTone.Base);
                break;
            case IconGlyph.Hand:
                b.RoundRect(0.38f, 0.42f, 0.56f, 0.96f, 0.09f, IconTone.Base)
                    .RoundRect(0.3f, 0.04f, 0.82f, 0.58f, 0.12f, IconTone.Base)
                    .Poly(IconTone.Base, (0.14f, 0.5f), (0.22f, 0.58f), (0.38f, 0.4f), (0.34f, 0.22f))
                    .Line(0.56f, 0.5f, 0.56f, 0.32f, 0.03f, IconTone.Shade).Line(0.69f, 0.5f, 0.69f, 0.32f, 0.03f, IconTone.Shade);
                break;
            case IconGlyph.Info:
                b.Circle(0.5f, 0.5f, 0.47f, IconTone.Base).Circle(0.5f, 0.74f, 0.07f, IconTone.White).Rect(0.44f, 0.2f, 0.56f, 0.58f, IconTone.White);
                break;
            case IconGlyph.Warning:
                b.Poly(IconTone.Base, (0.04f, 0.08f), (0.96f, 0.08f), (0.5f, 0.94f))
                    .Rect(0.45f, 0.36f, 0.55f, 0.7f, IconTone.Dark).Circle(0.5f, 0.22f, 0.06f, IconTone.Dark);
                break;
            // An inner radius of 0 makes the half ring a solid half disc: the shoulders, flat at y
            // 0.05 and rising to 0.45, just under the head's lowest point at 0.52.
            case IconGlyph.Person:
                b.Circle(0.5f, 0.72f, 0.2f, IconTone.Base).Ring(0.5f, 0.05f, 0f, 0.4f, 0f, 180f, IconTone.Base);
                break;
            case IconGlyph.Vibration:
                b.RoundRect(0.32f, 0.08f, 0.68f, 0.92f, 0.07f, IconTone.Base).Rect(0.37f, 0.2f, 0.63f, 0.8f, IconTone.Light)
                    .Line(0.18f, 0.3f, 0.18f, 0.7f, 0.06f, IconTone.Shade).Line(0.82f, 0.3f, 0.82f, 0.7f, 0.06f, IconTone.Shade);
                break;
        }

        return b.Parts;
    }

    /// <summary>
    /// The part common to Sound and Mute, added to the caller's builder before their own marks. The
    /// block and the cone overlap from x 0.2 to 0.26.
    /// </summary>
    private static void Speaker(Builder b) =>
        b.Rect(0.06f, 0.36f, 0.26f, 0.64f, IconTone.Base).Poly(IconTone.Base, (0.2f, 0.36f), (0.5f, 0.12f), (0.5f, 0.88f), (0.2f, 0.64f));

    /// <summary>
    /// Gathers the parts of one icon in call order; each method returns the builder so that calls
    /// chain. Coordinates are in the unit square, and detail changes only how curves are cut, not
    /// where shapes lie.
    /// </summary>
    private sealed class Builder(int detail)
    {
        private readonly int circleSegments = detail switch { 0 => 12, 1 => 20, _ => 32 };
        private readonly int cornerSegments = detail switch { 0 => 2, 1 => 3, _ => 4 };
        /// <summary>
        /// The widest angle, in degrees, one ring piece may span: a full ring takes 12 pieces at
        /// the coarsest detail and 30 at the finest.
        /// </summary>
        private readonly float ringStep = detail switch { 0 => 30f, 1 => 20f, _ => 12f };

        /// <summary>
        /// Build hands out this very list, not a copy, so nothing may be added once the recipe has
        /// ended.
        /// </summary>
        public List<(Vector2[] Points, IconTone Tone)> Parts { get; } = [];

        /// <summary>
        /// The points must go round a convex outline in order, in either direction, since Add
        /// settles the winding. A concave outline has to be split into several calls.
        /// </summary>
        public Builder Poly(IconTone tone, params (float X, float Y)[] points) => Add(points.Select(p => new Vector2(p.X, p.Y)).ToArray(), tone);

        public Builder Rect(float x0, float y0, float x1, float y1, IconTone tone) => Add(Polygons.Rectangle(new Vector2(x0, y0), new Vector2(x1, y1)), tone);

        public Builder RoundRect(float x0, float y0, float x1, float y1, float radius, IconTone tone) =>
            Add(Polygons.RoundedRectangle(new Vector2(x0, y0), new Vector2(x1, y1), radius, cornerSegments), tone);

        public Builder Circle(float x, float y, float radius, IconTone tone) => Add(Polygons.Ellipse(new Vector2(x, y), new Vector2(radius), circleSegments), tone);

        public Builder Line(float x0, float y0, float x1, float y1, float width, IconTone tone) => Line(new Vector2(x0, y0), new Vector2(x1, y1), width, tone);

        public Builder Line(Vector2 a, Vector2 b, float width, IconTone tone) => Add(Polygons.Line(a, b, width), tone);

        /// <summary>Part of a ring between two radii, from one angle to another (degrees, counter-clockwise from +x).</summary>
        public Builder Ring(float x, float y, float inner, float outer, float fromDegrees, float toDegrees, IconTone tone)
        {
            var centre = new Vector2(x, y);
            // Rounded up so that no piece exceeds the step: the 100-degree sound waves take 4
            // pieces at 30 degrees and 9 at 12. The minimum of two matters only for sweeps no
            // wider than one step.
            var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / ringStep));
            for (var i = 0; i < steps; i++)
            {
                // One piece's end angle comes from the same expression as the next one's start, so
                // neighbours share their edge exactly and the last piece ends on toDegrees.
                var a0 = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
                var a1 = (fromDegrees + ((toDegrees - fromDegrees) * (i + 1) / steps)) * MathF.PI / 180f;
                var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
                var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
                // With no inner radius the two inner corners would fall together on the centre, so
                // the piece is a triangle instead of a quad.
                Vector2[] quad = inner <= 0f
                    ? [centre, centre + (d0 * outer), centre + (d1 * outer)]
                    : [centre + (d0 * inner), centre + (d0 * outer), centre + (d1 * outer), centre + (d1 * inner)];
                Add(quad, tone);
            }

            return this;
        }

        /// <summary>A five-pointed star as a pentagon and five point triangles (each convex).</summary>
        public Builder Star(float x, float y, float outer, float inner, IconTone tone)
        {
            var centre = new Vector2(x, y);
            var outerPoints = new Vector2[5];
            var innerPoints = new Vector2[5];
            for (var i = 0; i < 5; i++)
            {
                // The first outer point is straight up at 90 degrees and the others follow every
                // 72 degrees counter-clockwise; each inner point lies 36 degrees after its outer
                // one.
                var a = (MathF.PI / 2f) + (i * 2f * MathF.PI / 5f);
                var ai = a + (MathF.PI / 5f);
                outerPoints[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer);
                innerPoints[i] = centre + (new Vector2(MathF.Cos(ai), MathF.Sin(ai)) * inner);
            }

            // Add stores this very array and the loop below still reads it, so its order must
            // survive the call: the points already run counter-clockwise, and Add has no cause to
            // reverse them.
            Add(innerPoints, tone);
            for (var i = 0; i < 5; i++)
            {
                // The neighbours of outer point i are inner points i - 1 and i, and adding 4
                // modulo 5 steps back without going negative: for i = 0 they are points 4 and 0,
                // at 54 and 126 degrees, either side of 90.
                Add([innerPoints[(i + 4) % 5], outerPoints[i], innerPoints[i]], tone);
            }

            return this;
        }

        /// <summary>
        /// Each shape ends here, and the array is kept and may be reordered in place, so callers
        /// must pass one they own.
        /// </summary>
        private Builder Add(Vector2[] points, IconTone tone)
        {
            // Fewer than three points enclose no area, so the part is dropped silently and the
            // chain goes on.
            if (points.Length < 3)
            {
                return this;
            }

            // Gives the parts one winding whichever way they were listed: the diamond's first part
            // runs clockwise, has a negative area and is turned round. An area of exactly zero is
            // kept as it is.
            if (Polygons.SignedArea2(points) < 0f)
            {
                Array.Reverse(points);
            }

            Parts.Add((points, tone));
            return this;
        }
    }
}
