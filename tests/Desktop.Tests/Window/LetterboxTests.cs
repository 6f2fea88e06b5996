/*
 * Checks the arithmetic that fits a 540×960 picture into a window and converts points both ways.
 * Fit yields a box with a scale and offsets, and the other calls work from that box. Window points
 * count y downwards from the top, game points upwards from the bottom, so each conversion also
 * flips y. The Fits table feeds both theories, so a new row is tested for size and for corners.
 */
using System.Numerics;
using SpareChange.Desktop.Window;
using Xunit;

namespace SpareChange.Desktop.Tests.Window;

/// <summary>The letterbox's two directions: the picture into the window, and the mouse back onto the game's screen.</summary>
public sealed class LetterboxTests
{
    /// <summary>Window size; expected scale and offsets of a 540×960 picture.</summary>
    public static TheoryData<int, int, float, float, float> Fits() => new()
    {
        { 540, 960, 1f, 0f, 0f },
        { 1080, 1920, 2f, 0f, 0f },
        { 800, 800, 800f / 960f, 175f, 0f },  // wide: bars left and right
        { 540, 1200, 1f, 0f, 120f },          // tall: bars above and below
        { 301, 960, 301f / 540f, 0f, 212f },  // offsets are whole pixels
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_picture_fits_whole_and_centred(int windowWidth, int windowHeight, float scale, float offsetX, float offsetY)
    {
        // The tighter side sets the scale: for 800×800 that is 800/960, the picture is 450 wide,
        // and (800 - 450) / 2 leaves bars of 175.
        var box = Letterbox.Fit(windowWidth, windowHeight, 540, 960);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX);
        Assert.Equal(offsetY, box.OffsetY);
        // The small margin allows for float rounding when the scaled size is worked out.
        Assert.True(box.Width <= windowWidth + 0.01f && box.Height <= windowHeight + 0.01f);
    }

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_picture_corners_are_the_game_screen_corners_with_y_up(int windowWidth, int windowHeight, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, 540, 960);
        var topLeft = box.WindowToGame(new Vector2(offsetX, offsetY));
        var bottomRight = box.WindowToGame(new Vector2(offsetX + (540 * scale), offsetY + (960 * scale)));
        AssertNear(new Vector2(0f, 960f), topLeft);
        AssertNear(new Vector2(540f, 0f), bottomRight);

        // An off-centre point must survive the round trip; in the 800×800 window it passes through
        // about (277.5, 420).
        var point = new Vector2(123f, 456f);
        AssertNear(point, box.WindowToGame(box.GameToWindow(point)));
    }

    [Fact]
    public void A_point_in_the_bars_is_off_the_game_screen_and_clamps_to_its_edge()
    {
        var box = Letterbox.Fit(800, 800, 540, 960);
        // x = 20 lies inside the 175 wide left bar, so the game x is (20 - 175) / (800/960) =
        // -186, which Clamp must bring to 0.
        var inBar = box.WindowToGame(new Vector2(20f, 400f));
        Assert.False(box.Contains(inBar));
        Assert.True(box.Contains(box.WindowToGame(new Vector2(400f, 400f))));
        Assert.Equal(0f, box.Clamp(inBar).X);
    }

    [Fact]
    public void A_window_of_no_size_while_minimised_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(0, 0, 540, 960);
        // IsFinite rejects both infinity and NaN, the two results a float division by a zero scale
        // can give.
        Assert.True(float.IsFinite(box.WindowToGame(new Vector2(10f, 10f)).X));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
}
