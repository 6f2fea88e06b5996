/*
 * Checks where anchored boxes end up, first in canvas units and then in screen pixels. Each test
 * builds its boxes inside the UITestScene callback, which hands over the canvas, and keeps a
 * reference in a local to measure afterwards. The expected numbers are worked out by hand from
 * anchors, pivot, size and scale, with the origin at the bottom left and Y pointing up.
 * Comparisons are rounded to two or three decimals, since the values pass through several float
 * transforms.
 */
using System.Numerics;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    // Canvas units: a 540×960 screen gives a 1080×1920 canvas, a 720×1600 one a 1080×2400 canvas (width matched).
    public static TheoryData<string, int, int, float[]> Cases => new()
    {
        { "centre", 540, 960, [440f, 910f, 200f, 100f] },
        { "centre", 720, 1600, [440f, 1150f, 200f, 100f] },
        { "top-right", 540, 960, [970f, 1850f, 100f, 50f] },
        { "top-right", 720, 1600, [970f, 2330f, 100f, 50f] },
        { "bottom bar", 540, 960, [20f, 30f, 1040f, 120f] },
        { "bottom bar", 720, 1600, [20f, 30f, 1040f, 120f] },
        { "margins", 540, 960, [10f, 20f, 1040f, 1860f] },
        { "margins", 720, 1600, [10f, 20f, 1040f, 2340f] },
        { "scaled", 540, 960, [440f, 860f, 200f, 200f] },
        { "scaled", 720, 1600, [440f, 1100f, 200f, 200f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_boxes_follow_the_screen_size(string placement, int width, int height, float[] expected)
    {
        RectTransform rect = null!;
        using var scene = new UITestScene(width, height, canvas =>
        {
            rect = RectTransform.Create("Box", canvas.Transform);
            switch (placement)
            {
                case "centre":
                    rect.SizeDelta = new Vector2(200f, 100f);
                    break;
                case "top-right":
                    // Anchors and pivot all sit in the top-right corner, so the offset is measured
                    // from there: on a 1080×1920 canvas the right edge is 1080 - 10 = 1070 and the
                    // left 970, the top edge 1900 and the bottom 1850.
                    rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
                    rect.SizeDelta = new Vector2(100f, 50f);
                    rect.AnchoredPosition = new Vector2(-10f, -20f);
                    break;
                case "bottom bar":
                    rect.AnchorMin = Vector2.Zero;
                    rect.AnchorMax = new Vector2(1f, 0f);
                    rect.Pivot = new Vector2(0.5f, 0f);
                    // Across stretched anchors SizeDelta is added to the span between them: 1080 -
                    // 40 = 1040 wide, centred, which leaves 20 on each side. The height has no
                    // stretch and stays 120.
                    rect.SizeDelta = new Vector2(-40f, 120f);
                    rect.AnchoredPosition = new Vector2(0f, 30f);
                    break;
                case "margins":
                    // The margins run left, bottom, right, top: width 1080 - 10 - 30 = 1040,
                    // height 1920 - 20 - 40 = 1860.
                    rect.Stretch(10f, 20f, 30f, 40f);
                    break;
                case "scaled":
                    rect.SizeDelta = new Vector2(100f, 100f);
                    // Scale grows the box about its pivot, here the centre, so 100 becomes 200 and
                    // the left edge moves to 540 - 100 = 440.
                    rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                    break;
            }
        });

        var canvasRect = rect.CanvasRect;
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), canvasRect);
        // The canvas is 1080 wide at either screen size, so width / 1080 turns units into pixels:
        // 0.5 for 540, two thirds for 720.
        AssertRect(canvasRect.Scaled(width / 1080f), rect.ScreenRect);
    }

    [Fact]
    public void A_parents_scale_and_turn_carry_its_children()
    {
        RectTransform child = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            var parent = RectTransform.Create("Parent", canvas.Transform);
            parent.SizeDelta = new Vector2(400f, 400f);
            parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            child = RectTransform.Create("Child", parent.Transform);
            child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(1f, 0.5f);
            child.SizeDelta = new Vector2(100f, 40f);
        });

        // The parent is 200 across on screen-canvas units and turned a quarter: its right edge points up.
        var corners = child.CanvasCorners();
        var bounds = child.CanvasRect;
        // The child's 100×40 is halved to 50×20 by the parent's scale, and the quarter turn swaps
        // the sides to 20×50.
        Assert.Equal(20f, bounds.Width, 2);
        Assert.Equal(50f, bounds.Height, 2);
        Assert.Equal(540f, bounds.Center.X, 2);
        // The parent's right edge lies 200 × 0.5 = 100 from its centre and now points up. The
        // child's pivot is on that edge and its body hangs 50 below, so its middle is 25 under the
        // edge.
        Assert.Equal(960f + 100f - 25f, bounds.Center.Y, 2);
        Assert.Equal(4, corners.Length);
    }

    [Fact]
    public void Setting_a_screen_position_moves_the_pivot_there()
    {
        RectTransform rect = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            var parent = RectTransform.Create("Panel", canvas.Transform);
            parent.SizeDelta = new Vector2(600f, 600f);
            parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            rect = RectTransform.Create("Coin", parent.Transform);
            rect.SizeDelta = new Vector2(50f, 50f);
        });

        // The setter has to undo both the canvas scale and the panel's scale of 2; reading the
        // position back shows that it is the exact inverse of the getter.
        rect.ScreenPosition = new Vector2(100f, 700f);

        Assert.Equal(100f, rect.ScreenPosition.X, 3);
        Assert.Equal(700f, rect.ScreenPosition.Y, 3);
        Assert.True(rect.ContainsScreenPoint(new Vector2(100f, 700f)));
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
