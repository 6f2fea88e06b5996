/*
 * Checks who receives a simulated touch: a widget, something under it, a scroll view or the game
 * world. A test builds its scene in the callback, steps one frame, then presses, moves and
 * releases through the fixture. Results are read from click counters, WorldTouchCounter, the
 * PointerRecorder journal or UIEventSystem itself. Widgets are placed in units of a 1080×1920
 * canvas while touches use pixels of a 540×960 screen, so one pixel is two units.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Events;
using SpareChange.Engine.UI.Widgets;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    [Fact]
    public void A_touch_over_a_button_clicks_it_and_never_reaches_the_world()
    {
        Button button = null!;
        WorldTouchCounter world = null!;
        var clicks = 0;
        using var scene = new UITestScene(build: canvas =>
        {
            world = new SceneObject("World").AddComponent<WorldTouchCounter>();
            button = Button.Create("Play", canvas.Transform, "PLAY", new Vector2(300f, 120f), Vector2.Zero);
            button.OnClick.AddListener(() => clicks++);
        });
        scene.Fixture.Step();

        scene.Tap(button.GetComponent<RectTransform>()!);
        Assert.Equal((1, 0), (clicks, world.Began));

        // Pixel (20, 20) is near a corner, away from the centred button of 150×60 pixels. The
        // world count rising to 1 also shows that the counter works, so the 0 before it means
        // something.
        scene.Fixture.Tap(new Vector2(20f, 20f));
        Assert.Equal((1, 1), (clicks, world.Began));
    }

    [Fact]
    public void The_touch_is_over_UI_in_the_frame_it_begins_and_stays_the_UIs_when_it_moves_off()
    {
        Image panel = null!;
        WorldTouchCounter world = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            world = new SceneObject("World").AddComponent<WorldTouchCounter>();
            panel = Image.Create("Panel", canvas.Transform, Color.White, new Vector2(400f, 400f), Vector2.Zero);
        });
        scene.Fixture.Step();
        var events = UIEventSystem.Of(scene.Fixture.Host);

        scene.Fixture.Input.Press(scene.CentreOf(panel.RectTransform));
        scene.Fixture.Step();
        Assert.True(events.IsPointerOverUI(0));

        // The panel covers 200×200 pixels round the centre, so (10, 10) is well off it.
        // IsPointerOverUI follows the finger's present place, while ownership is settled where the
        // touch began and lasts until release. Without ownership, a finger sliding off a panel
        // would start to act on the world.
        scene.Fixture.Input.MoveTo(new Vector2(10f, 10f));
        scene.Fixture.Step();
        Assert.False(events.IsPointerOverUI(0));
        Assert.True(events.IsTouchOwnedByUI(0));
        scene.Fixture.Input.Release();
        scene.Fixture.Step();

        Assert.Equal(0, world.Began);
        Assert.False(events.IsTouchOwnedByUI(0));
    }

    /// <summary>
    /// A blocking group swallows the tap (0 clicks), a group with BlocksRaycasts off lets it
    /// through (1), and an inactive overlay stops nothing although its group is set to block (1).
    /// </summary>
    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 1)]
    public void A_group_over_the_button_stops_touches_only_while_it_blocks(bool overlayBlocks, bool overlayHidden, int expectedClicks)
    {
        Button button = null!;
        var clicks = 0;
        using var scene = new UITestScene(build: canvas =>
        {
            button = Button.Create("Under", canvas.Transform, "UNDER", new Vector2(300f, 120f), Vector2.Zero);
            button.OnClick.AddListener(() => clicks++);
            // Created after the button under the same parent, the overlay lies above it and meets
            // the touch first. Its half transparency makes no difference to that.
            var overlay = Image.Create("Overlay", canvas.Transform, new Color(0f, 0f, 0f, 0.5f), Vector2.Zero, Vector2.Zero);
            overlay.RectTransform.Stretch();
            var group = overlay.SceneObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = overlayBlocks;
            overlay.SceneObject.SetActive(!overlayHidden);
        });
        scene.Fixture.Step();

        scene.Tap(button.GetComponent<RectTransform>()!);

        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// The button is switched off once by its own flag and once by the group on its parent; either
    /// is enough. It still absorbs the touch, so a tap on a disabled button does not fall through
    /// to the world.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_that_is_not_interactable_ignores_clicks_but_still_takes_the_touch(bool switchedOff, bool groupOff)
    {
        Button button = null!;
        WorldTouchCounter world = null!;
        var clicks = 0;
        using var scene = new UITestScene(build: canvas =>
        {
            world = new SceneObject("World").AddComponent<WorldTouchCounter>();
            var panel = RectTransform.Create("Panel", canvas.Transform).Stretch();
            panel.SceneObject.AddComponent<CanvasGroup>().Interactable = !groupOff;
            button = Button.Create("Buy", panel.Transform, "BUY", new Vector2(300f, 120f), Vector2.Zero);
            button.Interactable = !switchedOff;
            button.OnClick.AddListener(() => clicks++);
        });
        scene.Fixture.Step();

        scene.Tap(button.GetComponent<RectTransform>()!);

        Assert.Equal(0, clicks);
        Assert.Equal(0, world.Began);
        // Both cases expect the same tint, so the look must follow the combined state and not just
        // the button's own flag.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), button.TargetGraphic!.TransitionTint);
    }

    [Fact]
    public void Pointer_calls_come_in_order_and_a_release_elsewhere_is_no_click()
    {
        // Both recorders write to this one list, which makes the order of calls between the two
        // objects testable too.
        var journal = new List<string>();
        RectTransform a = null!;
        RectTransform b = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            a = Image.Create("A", canvas.Transform, Color.White, new Vector2(200f, 200f), new Vector2(-300f, 0f)).RectTransform;
            b = Image.Create("B", canvas.Transform, Color.White, new Vector2(200f, 200f), new Vector2(300f, 0f)).RectTransform;
            a.SceneObject.AddComponent<PointerRecorder>().Journal = journal;
            b.SceneObject.AddComponent<PointerRecorder>().Journal = journal;
        });
        scene.Fixture.Step();

        scene.Tap(a);
        Assert.Equal(["A.enter", "A.down", "A.up", "A.click", "A.exit"], journal);

        journal.Clear();
        // The press lands on A and the release on B. The up call goes to A, which took the press,
        // while enter and exit follow the pointer. B.exit comes last because a lifted touch is
        // over nothing.
        scene.Fixture.Input.Press(scene.CentreOf(a));
        scene.Fixture.Step();
        scene.Fixture.Input.MoveTo(scene.CentreOf(b));
        scene.Fixture.Step();
        scene.Fixture.Input.Release();
        scene.Fixture.Step();

        // A drags (it has a drag handler), so moving away begins a drag; the release over B clicks nothing.
        Assert.Equal(["A.enter", "A.down", "A.exit", "B.enter", "A.begin-drag", "A.drag", "A.up", "A.end-drag", "B.exit"], journal);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_and_does_not_click()
    {
        var clicks = 0;
        ScrollRect scroll = null!;
        Button button = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            var view = Image.Create("View", canvas.Transform, Color.Gray, new Vector2(800f, 800f), Vector2.Zero);
            view.SceneObject.AddComponent<Mask>();
            scroll = view.SceneObject.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            var content = RectTransform.Create("Content", view.Transform);
            // With anchors and pivot on the top edge, AnchoredPosition.Y is 0 at the top of the
            // list and grows as the content is pushed up. Content of 2400 in a view of 800 leaves
            // 1600 units to scroll.
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, 2400f);
            scroll.Content = content;
            button = Button.Create("Row", content.Transform, "ROW", new Vector2(600f, 200f), Vector2.Zero);
            button.OnClick.AddListener(() => clicks++);
            var rect = button.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, -300f);
        });
        scene.Fixture.Step();

        // 150 pixels upwards are 300 canvas units, and the check at 250 leaves 50 units of slack.
        // The row travels with the finger, so the release is still over the button; it is the drag
        // that must prevent the click.
        var start = scene.CentreOf(button.GetComponent<RectTransform>()!);
        scene.Fixture.Drag(start, start + new Vector2(0f, 150f), frames: 6);

        Assert.Equal(0, clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y > 250f, $"content at {scroll.Content.AnchoredPosition}");
    }

    [Fact]
    public void A_ray_cast_returns_every_hit_topmost_first_across_canvases()
    {
        Image low = null!;
        Image high = null!;
        Image over = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            low = Image.Create("Low", canvas.Transform, Color.White, new Vector2(300f, 300f), Vector2.Zero);
            high = Image.Create("High", canvas.Transform, Color.White, new Vector2(200f, 200f), Vector2.Zero);
            // The label covers the whole of High, yet it must be missing from the hits because its
            // text takes no touches.
            var label = Label.Create("Caption", high.Transform, "not a target");
            label.RectTransform.Stretch();
            var top = Canvas.Create("Popups", sortingOrder: 10);
            over = Image.Create("Over", top.Transform, Color.White, new Vector2(100f, 100f), Vector2.Zero);
        });
        scene.Fixture.Step();

        // The point is the canvas centre, where the three images overlap. The canvas with the
        // higher sorting order leads, and within one canvas the later sibling comes first.
        // LocalPosition counts from the lower left corner, so the middle of the 100×100 image is
        // (50, 50).
        var hits = UIEventSystem.Of(scene.Fixture.Host).RaycastAll(scene.Screen(new Vector2(540f, 960f)));

        Assert.Equal(["Over", "High", "Low"], hits.Select(h => h.SceneObject.Name));
        Assert.Equal(new Vector2(50f, 50f), hits[0].LocalPosition);
    }

    [Fact]
    public void A_world_space_canvas_is_touched_through_its_camera()
    {
        var clicks = 0;
        Button button = null!;
        using var scene = new UITestScene(build: _ =>
        {
            var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            cameraObject.AddComponent<Camera>();
            var panel = Canvas.CreateWorld("Sign", new Vector2(400f, 200f), new Vector3(2f, 1f, 0f));
            button = Button.Create("Open", panel.Transform, "OPEN", new Vector2(400f, 200f), Vector2.Zero);
            button.OnClick.AddListener(() => clicks++);
        });
        scene.Fixture.Step();
        var camera = Camera.Main!;

        // Projecting a world position gives the pixel to tap. The second point lies 4 world units
        // left of the sign's centre, so a total of 1 proves one hit and one miss.
        var onSign = camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f));
        scene.Fixture.Tap(new Vector2(onSign.X, onSign.Y));
        var offSign = camera.WorldToScreenPoint(new Vector3(-2f, 1f, 0f));
        scene.Fixture.Tap(new Vector2(offSign.X, offSign.Y));

        Assert.Equal(1, clicks);
        Assert.True(button.GetComponent<RectTransform>()!.ScreenRect.Contains(new Vector2(onSign.X, onSign.Y)));
    }

    [Fact]
    public void A_world_space_canvas_shrunk_to_nothing_takes_no_touch()
    {
        var clicks = 0;
        SceneObject holder = null!;
        using var scene = new UITestScene(build: _ =>
        {
            var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            cameraObject.AddComponent<Camera>();
            holder = new SceneObject("Slot");
            var panel = Canvas.CreateWorld("Card", new Vector2(400f, 200f), new Vector3(2f, 1f, 0f), parent: holder.Transform);
            Button.Create("Pay", panel.Transform, "PAY", new Vector2(400f, 200f), Vector2.Zero).OnClick.AddListener(() => clicks++);
        });
        scene.Fixture.Step();
        // The scale drops to zero after a normal first frame. A zero scale has no inverse, so a
        // pixel cannot be mapped back onto the card. The tap is made far from the card because a
        // broken mapping could report a hit anywhere.
        holder.Transform.LocalScale = Vector3.Zero;
        var camera = Camera.Main!;

        var elsewhere = camera.WorldToScreenPoint(new Vector3(-3f, -2f, 0f));
        scene.Fixture.Tap(new Vector2(elsewhere.X, elsewhere.Y));

        Assert.Equal(0, clicks);
    }
}
