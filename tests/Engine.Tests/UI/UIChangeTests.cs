/*
 * Checks that results kept between frames never go stale when the UI changes. For each named
 * change, Street builds a mixed screen, Apply alters one thing, and Picture writes the draw list
 * and touch hits as text before the change, after one frame, and after a forced rebuild. The kept
 * text must equal the rebuilt one and differ from the first. A second test taps real buttons as
 * they are moved, reordered, created and switched off, and compares the order of clicks.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Events;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Widgets;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

/// <summary>
/// The layout and the draw list keep what they walk between frames; every kind of change must still
/// show in the next frame, in what is drawn and in what a touch hits, exactly as a walk made afresh sees it.
/// </summary>
public sealed class UIChangeTests
{
    /// <summary>
    /// Each name must have a case of the same spelling in Street.Apply, where an unknown one
    /// throws. A new kind of change needs both.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved", "resized", "anchored elsewhere", "scaled by its transform", "turned by its transform",
        "parent resized", "screen resized", "text changed under a fitter", "fill changed", "colour changed",
        "group alpha", "mask off", "mask added", "reparented", "sibling order", "deactivated", "activated",
        "destroyed", "created", "graphic switched off", "layout spacing", "nested canvas sorts on its own",
        "canvas sorting order", "canvas put inside another", "holder of a canvas put under one",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_frame_as_a_fresh_walk_sees_it(string change)
    {
        Street street = null!;
        using var scene = new UITestScene(build: canvas => street = Street.Build(canvas));
        // This first frame fills whatever is kept between frames; without it the change would meet
        // nothing that could be stale.
        scene.Fixture.Step();
        var host = scene.Fixture.Host;
        // Taken before the change, to show later that the change had an effect at all.
        var before = Picture(host);

        street.Apply(change, host);
        // Exactly one frame is allowed: a change that shows up a frame later is a failure.
        scene.Fixture.Step();
        var kept = Picture(host);

        // Forget every kept walk, then lay out and list the UI again from nothing.
        host.UIStructureVersion++;
        // Layout must run before the new picture is taken, since it sets the sizes and positions
        // that the draw list reads.
        UILayout.ApplyAll(host);
        var fresh = Picture(host);

        // Guards the comparison below: a change that altered nothing in the picture would pass it
        // without testing anything.
        Assert.NotEqual(before, kept);
        Assert.Equal(fresh, kept);
    }

    [Fact]
    public void A_touch_hits_what_the_frame_before_it_moved_made_and_reordered()
    {
        // Each listener adds its button's name, so the list records which button took each tap and
        // in what order.
        var clicks = new List<string>();
        Button left = null!;
        Button right = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            left = Button.Create("Left", canvas.Transform, "L", new Vector2(200f, 100f), new Vector2(-300f, 0f));
            right = Button.Create("Right", canvas.Transform, "R", new Vector2(200f, 100f), new Vector2(300f, 0f));
            left.OnClick.AddListener(() => clicks.Add("left"));
            right.OnClick.AddListener(() => clicks.Add("right"));
        });
        scene.Fixture.Step();

        // Moved onto the other: the one listed later is on top and takes the touch; brought to the front, the first does.
        var rightRect = right.GetComponent<RectTransform>()!;
        // The buttons start 600 apart and now cover the same area, so the order among siblings
        // alone decides who gets the tap.
        left.GetComponent<RectTransform>()!.AnchoredPosition = rightRect.AnchoredPosition;
        scene.Fixture.Step();
        scene.Tap(rightRect);
        // As last sibling the left button is drawn over the right one, and the same tap must now
        // reach it.
        left.Transform.SetAsLastSibling();
        scene.Fixture.Step();
        scene.Tap(rightRect);

        // Made this frame, it is touched at once; switched off, the touch falls through to what is under it.
        var made = Button.Create("Made", scene.Canvas.Transform, "M", new Vector2(200f, 100f), new Vector2(0f, 300f));
        made.OnClick.AddListener(() => clicks.Add("made"));
        scene.Fixture.Step();
        scene.Tap(made.GetComponent<RectTransform>()!);
        // Left is on top at this spot, so switching it off must uncover the right button, which
        // gives the second "right" in the expected list.
        left.SceneObject.SetActive(false);
        scene.Fixture.Step();
        scene.Tap(rightRect);

        Assert.Equal(["right", "left", "made", "right"], clicks);
    }

    /// <summary>Every item of every root as drawn, with what a touch at each item's middle hits.</summary>
    private static string Picture(Host host)
    {
        var text = new StringBuilder();
        var events = UIEventSystem.Of(host);
        foreach (var (root, item) in UIDrawList.Build(host).AllItems())
        {
            var bounds = item.CanvasBounds;
            var color = item.Graphic.DrawColor(item.Alpha);
            // Folds the outline into one number, so that a change of fill or shape shows even when
            // the bounds stay the same. Y weighs three times X so that swapped coordinates differ:
            // (1, 2) gives 7 and (2, 1) gives 5. Graphics other than images count as 0.
            var shape = item.Graphic is Image image ? image.Geometry(item.Size).Sum(p => p.Points.Sum(v => v.X + (3f * v.Y))) : 0f;
            // Bounds are in canvas units and the raycast takes pixels. The quarter pixel moves the
            // probe off the exact middle, where the edge of another item could run and make the
            // hit depend on rounding.
            var middle = (bounds.Center * root.RootCanvas.ScaleFactor) + new Vector2(0.25f);
            // The first hit is taken as the topmost; a dash stands for no hit, as over an item
            // that nothing can touch.
            var top = events.RaycastAll(middle) is [var hit, ..] ? hit.SceneObject.Name : "-";
            // Two decimals hide float noise between the kept and the fresh walk, and the invariant
            // culture keeps the text the same on every machine.
            text.Append(CultureInfo.InvariantCulture, $"{root.Canvas.Name}/{item.Graphic.Name} {bounds.X:F2},{bounds.Y:F2},{bounds.Width:F2},{bounds.Height:F2}");
            text.Append(CultureInfo.InvariantCulture, $" clip {item.Clip} a {item.Alpha:F3} {item.Visible}{item.Interactable}{item.BlocksRaycasts} {color} {shape:F1} hit {top}\n");
        }

        return text.ToString();
    }

    /// <summary>A small screen with one of everything the walks treat apart.</summary>
    private sealed class Street
    {
        /// <summary>
        /// Build sets all of these before it returns; they are kept so that Apply can reach the
        /// element each change is about.
        /// </summary>
        private Image panel = null!;
        private Image button = null!;
        private Image badge = null!;
        private Image bar = null!;
        private Image window = null!;
        private Image hidden = null!;
        private Label caption = null!;
        private HorizontalLayoutGroup row = null!;
        private Canvas nested = null!;
        private Canvas top = null!;
        private Canvas main = null!;
        private SceneObject holder = null!;

        /// <summary>
        /// Builds the tree in a set order, which is also the sibling order that drawing and touch
        /// depend on. Elements are placed apart so that a change to one shows in the picture.
        /// </summary>
        public static Street Build(Canvas canvas)
        {
            var s = new Street { main = canvas };
            s.panel = Image.Create("Panel", canvas.Transform, Color.White, new Vector2(400f, 300f), new Vector2(0f, 200f));
            // Present from the start, so the alpha case changes a value on an existing group
            // rather than adding a component.
            s.panel.SceneObject.AddComponent<CanvasGroup>();
            s.button = Image.Create("Button", s.panel.Transform, Color.Black, new Vector2(100f, 50f), Vector2.Zero);
            s.button.RectTransform.Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(20f, 20f));
            s.badge = Image.Create("Badge", s.panel.Transform, Color.Black, new Vector2(40f, 40f), new Vector2(100f, 0f), ImageShape.Circle);
            s.bar = Image.Create("Bar", s.panel.Transform, Color.White, new Vector2(200f, 30f), new Vector2(0f, -100f));
            // The fill amount shapes the image in this mode; the fill case later raises it from
            // 0.5 to 0.8 without touching the bounds.
            s.bar.Type = ImageType.Filled;
            s.bar.FillAmount = 0.5f;
            s.hidden = Image.Create("Hidden", s.panel.Transform, Color.White, new Vector2(60f, 60f), new Vector2(-120f, 0f));
            // Starts inactive and so is missing from the first picture; switching it on must add
            // it.
            s.hidden.SceneObject.SetActive(false);

            s.window = Image.Create("Window", canvas.Transform, Color.White, new Vector2(200f, 200f), new Vector2(0f, -250f));
            s.window.SceneObject.AddComponent<Mask>();
            // At 300 wide it sticks out 50 on each side of the 200-wide window, so the mask has
            // something to cut and turning it off matters.
            Image.Create("Inside", s.window.Transform, Color.Black, new Vector2(300f, 100f), Vector2.Zero);

            var rowRect = RectTransform.Create("Row", canvas.Transform);
            rowRect.SizeDelta = new Vector2(400f, 80f);
            rowRect.AnchoredPosition = new Vector2(0f, -500f);
            s.row = rowRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
            s.row.Spacing = 10f;
            Image.Create("A", rowRect.Transform, Color.White, new Vector2(60f, 60f), Vector2.Zero);
            Image.Create("B", rowRect.Transform, Color.White, new Vector2(60f, 60f), Vector2.Zero);

            var captionRect = RectTransform.Create("Caption", canvas.Transform);
            captionRect.AnchoredPosition = new Vector2(0f, 500f);
            s.caption = captionRect.SceneObject.AddComponent<Label>();
            s.caption.Text = "Hi";
            // The caption's width follows its text, so the text case also tests that a new string
            // leads to a new layout.
            captionRect.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

            var nestedRect = RectTransform.Create("Nested", canvas.Transform);
            nestedRect.AnchoredPosition = new Vector2(0f, -700f);
            s.nested = nestedRect.SceneObject.AddComponent<Canvas>();
            // The order is given here but OverrideSorting is left as it is; the case for this
            // canvas turns that on.
            s.nested.SortingOrder = 5;
            Image.Create("Sticker", nestedRect.Transform, Color.Black, new Vector2(80f, 80f), Vector2.Zero);

            s.top = Canvas.Create("Top", sortingOrder: 1);
            Image.Create("Toast", s.top.Transform, Color.Black, new Vector2(300f, 80f), new Vector2(0f, 200f));

            // A canvas under a plain object, as a sign on a prop is.
            s.holder = new SceneObject("Holder");
            var sign = Canvas.Create("Sign", sortingOrder: 2, parent: s.holder.Transform);
            Image.Create("Writing", sign.Transform, Color.Black, new Vector2(100f, 40f), new Vector2(0f, -400f));
            return s;
        }

        /// <summary>
        /// Makes one change and steps no frame itself; the caller does that. A name without a case
        /// throws, so a misspelt row cannot pass as a change that did nothing.
        /// </summary>
        public void Apply(string change, Host host)
        {
            var rect = button.RectTransform;
            switch (change)
            {
                case "moved": rect.AnchoredPosition += new Vector2(30f, 0f); break;
                case "resized": rect.SizeDelta = new Vector2(150f, 60f); break;
                // The button was placed from the panel's bottom-left corner, so the same offset of
                // (20, 20) now counts from the top-right one.
                case "anchored elsewhere": rect.AnchorMin = rect.AnchorMax = Vector2.One; break;
                case "scaled by its transform": button.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
                case "turned by its transform": button.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f); break;
                case "parent resized": panel.RectTransform.SizeDelta = new Vector2(500f, 400f); break;
                // Just the width changes, from 540 to 720. The canvas matches width, so its scale
                // goes from 0.5 to two thirds and everything on it has to follow.
                case "screen resized": host.Device.ScreenWidth = 720; break;
                case "text changed under a fitter": caption.Text = "Hello there"; break;
                case "fill changed": bar.FillAmount = 0.8f; break;
                case "colour changed": button.Color = new Color(1f, 0f, 0f, 1f); break;
                case "group alpha": panel.GetComponent<CanvasGroup>()!.Alpha = 0.5f; break;
                case "mask off": window.GetComponent<Mask>()!.Enabled = false; break;
                case "mask added": panel.SceneObject.AddComponent<Mask>(); break;
                // With keepWorldPose off the badge keeps its local values, so it jumps to the same
                // offset inside the window and comes under that mask.
                case "reparented": badge.Transform.SetParent(window.Transform, keepWorldPose: false); break;
                // The button was the panel's first child, so it moves from under its siblings to
                // above them.
                case "sibling order": button.Transform.SetAsLastSibling(); break;
                case "deactivated": badge.SceneObject.SetActive(false); break;
                case "activated": hidden.SceneObject.SetActive(true); break;
                case "destroyed": SceneObject.Destroy(button.SceneObject); break;
                case "created": Image.Create("New", panel.Transform, Color.Black, new Vector2(30f, 30f), new Vector2(150f, 100f)); break;
                case "graphic switched off": button.Enabled = false; break;
                case "layout spacing": row.Spacing = 40f; break;
                case "nested canvas sorts on its own": nested.OverrideSorting = true; break;
                // Goes from 1 to -1, so the roots themselves must be put in a new order, not just
                // the items inside one.
                case "canvas sorting order": top.SortingOrder = -1; break;
                // A canvas that was a root becomes a nested one, so its items must move to another
                // root's list.
                case "canvas put inside another": top.Transform.SetParent(panel.Transform, keepWorldPose: false); break;
                // The change is made one level above the canvas, so noticing it takes more than
                // watching the canvas's own parent.
                case "holder of a canvas put under one": holder.Transform.SetParent(main.Transform, keepWorldPose: false); break;
                default: throw new ArgumentException(change);
            }
        }
    }
}
