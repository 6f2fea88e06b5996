/*
 * Checks the conversions between an element's place on its canvas, its point on the screen, and
 * points in the world seen by a camera. The constructor builds one scene with a HUD counter, an
 * icon on a second canvas of another scale, and a camera, and the tests share them through fields.
 * xUnit makes a new instance for each test case, so moving an element in one does not disturb the
 * next. ScreenPoint is read as an element's middle and ScreenPosition as its pivot; many of the
 * expected numbers depend on that difference.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

/// <summary>
/// UI elements know where they are on the screen, whatever canvas holds them. On a 540×960 screen
/// the HUD canvas (reference 1080×1920) is drawn at half size, so a 200×200 counter in the top-right
/// corner has its middle 50 pixels in from each edge: (490, 910).
/// </summary>
public sealed class ScreenPositionTests : IDisposable
{
    private static readonly Vector2 CounterMiddle = new(490f, 910f);

    private readonly UITestScene scene;
    /// <summary>
    /// These are filled in by the build callback that the constructor passes to UITestScene, so
    /// they are set before a test body runs.
    /// </summary>
    private RectTransform counter = null!;
    private RectTransform icon = null!;
    private Camera camera = null!;

    public ScreenPositionTests()
    {
        scene = new UITestScene(build: hud =>
        {
            // Place with a corner puts anchors and pivot there, which is why the counter's pivot
            // is the screen corner (540, 960) while its middle is (490, 910).
            counter = RectTransform.Create("Counter", hud.Transform).Place(Vector2.One, new Vector2(200f), Vector2.Zero);
            counter.SceneObject.AddComponent<Image>();

            // The flying icon lives in a canvas of its own, laid out at screen size (scale 1).
            var effects = Canvas.Create("Effects", sortingOrder: 5);
            // Matching the reference to the screen makes one unit one pixel here, against half a
            // pixel on the HUD, so a conversion that forgets either scale shows up.
            effects.ReferenceResolution = new Vector2(540f, 960f);
            icon = RectTransform.Create("Icon", effects.Transform).Place(Vector2.Zero, new Vector2(60f), new Vector2(20f, 20f));
            icon.SceneObject.AddComponent<Image>();

            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, 1.5f, -6f);
            camera = eye.AddComponent<Camera>();
        });
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_top_right_image_reports_its_screen_point_and_its_place_in_another_canvas()
    {
        Assert.Equal(CounterMiddle, counter.ScreenPoint);
        Assert.Equal(new Vector2(540f, 960f), counter.ScreenPosition);
        // The icon's bottom-left pivot is at (20, 20) and it is 60 across, so its middle is 20 +
        // 30 = 50 both ways.
        Assert.Equal(new Vector2(50f, 50f), icon.ScreenPoint);

        Assert.True(counter.TryGetPositionIn(icon.Canvas!, out var inEffects));
        Assert.Equal(new Vector2(540f, 960f), inEffects);
        Assert.True(icon.TryGetPositionIn(counter.Canvas!, out var inHud));
        // The pivot at pixel 20 is unit 20 / 0.5 = 40 on the half-size HUD.
        Assert.Equal(new Vector2(40f, 40f), inHud);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("jump")]
    [InlineData("path")]
    public void A_screen_tween_lands_on_the_counter(string kind)
    {
        // The icon's pivot is its bottom-left corner, 30 pixels from its middle.
        var end = CounterMiddle - new Vector2(30f);
        // From (20, 20) to (460, 880) the straight middle is (240, 450); each kind of tween is
        // judged by how it passes this point.
        var halfway = (icon.ScreenPosition + end) / 2f;
        Tween tween = kind switch
        {
            "move" => icon.TweenScreenPosition(counter, 1f).SetEase(Ease.Linear),
            "jump" => icon.TweenScreenJump(end, 200f, 1, 1f).SetEase(Ease.Linear),
            _ => icon.TweenScreenPath([new Vector2(100f, 700f), end], 1f).SetEase(Ease.Linear),
        };

        scene.Fixture.StepSeconds(0.5);
        var mid = icon.ScreenPosition;
        // The two steps add up to 1.1 seconds, past the one-second length, so the tween must have
        // ended.
        scene.Fixture.StepSeconds(0.6);

        Assert.False(tween.IsActive);
        Assert.InRange(Vector2.Distance(icon.ScreenPoint, CounterMiddle), 0f, 0.01f);
        switch (kind)
        {
            case "move":
                Assert.InRange(Vector2.Distance(mid, halfway), 0f, 10f);
                break;
            case "jump":
                // A single hop is highest half way, about 200 above the straight line; asking for
                // 150 leaves room for the frame the sample falls on.
                Assert.True(mid.Y > halfway.Y + 150f, $"the hop lifts the icon half way ({mid})");
                break;
            default:
                // The waypoint's X of 100 lies left of the straight middle at 240, so a path that
                // skipped it would fail here.
                Assert.True(mid.X < halfway.X, $"the path bends through its waypoint ({mid})");
                break;
        }
    }

    [Fact]
    public void A_label_placed_over_a_world_point_and_a_world_point_under_an_element_agree_with_the_camera()
    {
        var bone = new Vector3(0.8f, 2.2f, 1f);

        Assert.True(icon.PlaceOver(bone, camera));
        var projected = camera.WorldToScreenPoint(bone);
        Assert.InRange(Vector2.Distance(icon.ScreenPosition, new Vector2(projected.X, projected.Y)), 0f, 0.01f);
        // The camera stands at z = -6 and sees the bone at z = 1, so z = -20 is behind it: there
        // is no place to put the icon, and the call answers false.
        Assert.False(icon.PlaceOver(new Vector3(0f, 0f, -20f), camera));

        var under = counter.WorldPoint(camera, 4f);
        var back = camera.WorldToScreenPoint(under);
        Assert.InRange(Vector2.Distance(new Vector2(back.X, back.Y), CounterMiddle), 0f, 0.01f);
        // Z carries the distance from the camera, so the 4 asked for must come back.
        Assert.Equal(4f, back.Z, 3);
        // 270 / 540 = 0.5 and 240 / 960 = 0.25; the depth passes through unchanged.
        Assert.Equal(new Vector3(0.5f, 0.25f, 3f), camera.ScreenToViewportPoint(new Vector3(270f, 240f, 3f)));
    }

    [Fact]
    public void An_element_on_a_world_canvas_is_where_its_camera_sees_it()
    {
        var panel = Canvas.CreateWorld("Panel", new Vector2(200f, 100f), new Vector3(1f, 2f, 3f), camera: camera);
        var tag = RectTransform.Create("Tag", panel.Transform).Place(new Vector2(1f, 1f), new Vector2(40f), Vector2.Zero);

        // The long way round, from canvas to world to camera, must give the same point as the
        // ScreenPosition shortcut.
        var world = panel.CanvasToWorld(tag.CanvasPosition);
        var seen = camera.WorldToScreenPoint(world);
        Assert.InRange(Vector2.Distance(tag.ScreenPosition, new Vector2(seen.X, seen.Y)), 0f, 0.01f);

        // Put at a screen point, it slides along its panel to be seen there.
        tag.ScreenPosition = new Vector2(300f, 500f);
        Assert.InRange(Vector2.Distance(tag.ScreenPosition, new Vector2(300f, 500f)), 0f, 0.05f);

        // A HUD label put on it lands over it.
        Assert.True(tag.TryGetPositionIn(counter.Canvas!, out var onHud));
        counter.CanvasPosition = onHud;
        Assert.InRange(Vector2.Distance(counter.ScreenPosition, tag.ScreenPosition), 0f, 0.01f);
    }
}
