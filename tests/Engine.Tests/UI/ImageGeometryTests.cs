/*
 * Checks the polygons that ImageGeometry.Build makes from an image's settings and a size, without
 * a scene or a renderer. Fills are judged by area, sweep direction and texture mapping by corner
 * values, and icons by bounds and convexity. Coordinates start at the lower left corner with Y
 * pointing up, and the area and convexity helpers both count on counter-clockwise points.
 */
using System.Numerics;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Icons;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class ImageGeometryTests
{
    /// <summary>
    /// The fill cuts the shape and does not squeeze it. For the rounded rectangle at 0.3, a strip
    /// of 60×200 loses two corners of about 86 each: 11828 of 39657 is 0.298, which rounds to 0.30.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.Rectangle, FillMethod.Radial360, 0.25f)]
    [InlineData(ImageShape.Rectangle, FillMethod.Radial360, 0.75f)]
    [InlineData(ImageShape.Circle, FillMethod.Radial360, 0.6f)]
    [InlineData(ImageShape.RoundedRectangle, FillMethod.Horizontal, 0.3f)]
    [InlineData(ImageShape.Circle, FillMethod.Vertical, 0.5f)]
    public void A_fill_keeps_that_share_of_the_shape(ImageShape shape, FillMethod method, float amount)
    {
        var image = new Image { Shape = shape, Type = ImageType.Filled, FillMethod = method, FillAmount = amount, CornerRadius = 20f };
        var size = new Vector2(200f, 200f);
        var full = new Image { Shape = shape, CornerRadius = 20f };

        var filled = Area(ImageGeometry.Build(image, size));
        var whole = Area(ImageGeometry.Build(full, size));

        // (On a square a sweep's share of the area equals the amount at the eighth marks; these cases stay on them.)
        Assert.Equal(amount, filled / whole, 2);
    }

    [Fact]
    public void A_radial_fill_starts_at_the_top_and_runs_clockwise()
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.25f };

        var points = ImageGeometry.Build(image, new Vector2(100f, 100f)).SelectMany(p => p.Points).ToList();

        // The quarter from twelve to three o'clock has X and Y from 50 up; another start or
        // direction would leave it. The 0.01 allows for float error.
        Assert.All(points, p => Assert.True(p.X >= 49.99f && p.Y >= 49.99f, $"{p} is outside the top-right quarter"));
    }

    [Fact]
    public void Texture_coordinates_follow_the_texture_rectangle()
    {
        var image = new Image { UvRect = new Rect(0.5f, 0f, 0.25f, 1f) };

        var polygon = ImageGeometry.Build(image, new Vector2(80f, 40f)).Single();

        // Point 0 carries the rectangle's minimum corner and point 2 the opposite one: 0.5 + 0.25
        // = 0.75 across and 0 + 1 = 1 up.
        Assert.Equal(new Vector2(0.5f, 0f), polygon.Uvs[0]);
        Assert.Equal(new Vector2(0.75f, 1f), polygon.Uvs[2]);
    }

    [Fact]
    public void Icons_are_fitted_square_and_convex()
    {
        foreach (var glyph in Enum.GetValues<IconGlyph>().Where(g => g != IconGlyph.None))
        {
            var image = new Image { Icon = glyph };
            // The largest square in 200×100 is 100 wide and centred, so X runs from 50 to 150 and
            // Y from 0 to 100, with one unit of slack.
            var parts = ImageGeometry.Build(image, new Vector2(200f, 100f));

            Assert.NotEmpty(parts);
            Assert.All(parts.SelectMany(p => p.Points), p => Assert.True(p.X >= 49f && p.X <= 151f && p.Y >= -1f && p.Y <= 101f, $"{glyph}: {p}"));
            Assert.All(parts, p => Assert.True(IsConvexCounterClockwise(p.Points), $"{glyph} has a part that is not convex"));
        }
    }

    /// <summary>
    /// SignedArea2 gives twice the area, hence the half. A clockwise polygon would count as
    /// negative and lower the sum.
    /// </summary>
    private static float Area(IEnumerable<TonedPolygon> polygons) => polygons.Sum(p => Polygons.SignedArea2(p.Points) / 2f);

    private static bool IsConvexCounterClockwise(Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            // Cross product of two neighbouring edges: (0,0), (1,0), (1,1) gives 1, a left turn.
            // Straight runs give 0 and pass; a right turn beyond the tolerance fails.
            if (((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X)) < -1e-4f)
            {
                return false;
            }
        }

        return true;
    }
}
