/*
 * Fills a scene with a camera, a light, one canvas of widgets and the objects for touch input, the
 * game loop and sound. Build is the entry point: it makes the canvas, then hands its root
 * rectangle to one helper per widget group, and the helpers do not depend on each other. They wire
 * their parts through component fields and click listeners, so what happens later runs in those
 * components and closures, not here. The pages and the hold-and-release hint are built switched
 * off and switched on only when their fields are complete, an order that edits must keep.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Gallery;

/// <summary>
/// The widget gallery ("--scene TestScene"): the timing bar chasing a marker that swings past its
/// target (tap for a verdict), three fading pages to swipe through, a button for each hint, and a
/// reel to spin with the finger; with --dev also the rotate-around test. Never a chapter.
/// </summary>
public static class WidgetGalleryBuilder
{
    public const string SceneName = "TestScene";

    private static readonly Color Panel = new(0.12f, 0.14f, 0.2f, 0.92f);

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, -8f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = new Color(0.24f, 0.26f, 0.32f);
        new SceneObject("Sun").AddComponent<Light>().Intensity = 1.1f;

        var canvas = Canvas.Create("GalleryCanvas", ScreenOverlays.InGameOrder);
        var root = canvas.SceneObject.GetComponent<RectTransform>()!;
        var title = Label.Create("Title", root.Transform, "WIDGETS", 64f);
        title.RectTransform.Place(new Vector2(0.5f, 0.965f), new Vector2(900f, 90f), Vector2.Zero);
        title.Color = Color.White;

        Tabs(root);
        // TimingMarker runs first, as an argument, so the marker and its target stand in the world
        // before the bar that reads them is built.
        GalleryTimingBar.Build(root, TimingMarker());
        FadingPages(root);
        Hints(root);
        DragReel(root);
        if (Host.Current.IsDev)
        {
            var pivot = new SceneObject("Rotate Around Test");
            pivot.Transform.Position = new Vector3(2.6f, 3.6f, 0f);
            var moon = MeshRenderer.Create("Test Tarrow", PrimitiveShape.Cube, new Color(0.95f, 0.75f, 0.3f), Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), pivot.Transform);
            // Set in the pivot's space, after creation, so the cube ends up 0.8 to the side of the
            // pivot: with the pivot at x 2.6 it starts at x 3.4, and a turn about Z keeps it at
            // that radius.
            moon.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
            moon.SceneObject.AddComponent<TestTarrow>().axis = Vector3.UnitZ;
        }

        var input = new SceneObject("Input");
        input.AddComponent<TouchController>();
        // The flag is set once AddComponent has returned, so only loop code that runs after this
        // statement sees it.
        new SceneObject("GameLoop").AddComponent<GameLoop>().dontLoadAutoLevel = true;
        new SceneObject("GameSound").AddComponent<GameSound>().soundSets = SoundTable.Sets();
    }

    /// <summary>Three tabs over one panel background that takes each tab's colour; the open tab is remembered.</summary>
    private static void Tabs(RectTransform root)
    {
        var background = Image.Create("Tab Panel", root.Transform, Panel, new Vector2(900f, 150f), Vector2.Zero, ImageShape.RoundedRectangle);
        background.RectTransform.Place(new Vector2(0.5f, 0.855f), new Vector2(900f, 150f), Vector2.Zero);
        var row = RectTransform.Create("Tab Row", root.Transform).Place(new Vector2(0.5f, 0.915f), new Vector2(900f, 80f), Vector2.Zero);
        var line = Image.Create("Tab Line", row.Transform, new Color(1f, 1f, 1f, 0.6f), new Vector2(900f, 6f), new Vector2(0f, -38f));
        // The buttons reach down to -38 and the line covers -41 to -35, so they overlap; with
        // RaycastTarget off the line takes no taps from a tab's lower edge.
        line.RaycastTarget = false;
        (string Name, Color Tint)[] tabs = [("RED", new Color(0.55f, 0.2f, 0.22f)), ("GREEN", new Color(0.2f, 0.45f, 0.25f)), ("BLUE", new Color(0.2f, 0.3f, 0.55f))];
        var controller = row.SceneObject.AddComponent<TabController>();
        controller.defaultPanelBG = background;
        controller.tabLine = line.Transform;
        controller.prefsSuffix = "Gallery";
        for (var i = 0; i < tabs.Length; i++)
        {
            // The centres fall at -300, 0 and 300, and a width of 280 leaves gaps of 20. A fourth
            // tab would land at 600, outside the 900 wide row, so the step and width must change
            // with the count.
            var button = Button.Create(tabs[i].Name + " Tab", row.Transform, tabs[i].Name, new Vector2(280f, 76f), new Vector2(-300f + (i * 300f), 0f), tabs[i].Tint, 38f);
            var panel = Label.Create(tabs[i].Name + " Panel", background.Transform, "THE " + tabs[i].Name + " TAB", 48f);
            // The three panels fill the same background and are all created active; which one
            // shows is left to the TabController, which gets each panel paired with its button.
            panel.RectTransform.Stretch();
            panel.Color = Color.White;
            panel.RaycastTarget = false;
            // The button's tint is passed again as bgColor, so the shared background can match the
            // open tab.
            controller.tabsWithPanel.Add(new TabController.TabWithPanel { tab = button, panel = panel.SceneObject, bgColor = tabs[i].Tint });
        }
    }

    /// <summary>A ball swinging to and fro past a post: the bar reads how close it is.</summary>
    private static (Transform Marker, Vector3 Target) TimingMarker()
    {
        // Post and ball share this point's height and depth, so the ball differs from the target
        // in x alone and passes straight through it.
        var target = new Vector3(0f, 4.3f, 2f);
        MeshRenderer.Create("Target", PrimitiveShape.Cube, new Color(0.3f, 0.8f, 0.4f), target, new Vector3(0.15f, 0.6f, 0.15f));
        var marker = MeshRenderer.Create("Marker", PrimitiveShape.Sphere, new Color(1f, 0.8f, 0.25f), target + new Vector3(-2.2f, 0f, 0f), new Vector3(0.35f, 0.35f, 0.35f));
        var markerLoop = marker.SceneObject.AddComponent<TweenAnimation>();
        markerLoop.Property = TweenAnimationProperty.Move;
        // The path is mirrored about the target, from 2.2 left to 2.2 right. The easing is
        // symmetrical too, so the ball is on the target halfway through each pass, at 1.1 of the
        // 2.2 duration, which is also where it moves fastest.
        markerLoop.EndValue = target + new Vector3(2.2f, 0f, 0f);
        markerLoop.Duration = 2.2f;
        markerLoop.Ease = Ease.InOutSine;
        markerLoop.Loops = -1;
        markerLoop.LoopType = LoopType.Yoyo;
        return (marker.Transform, target);
    }

    private static void FadingPages(RectTransform root)
    {
        var frame = RectTransform.Create("Fading Pages", root.Transform).Place(new Vector2(0.5f, 0.55f), new Vector2(900f, 300f), Vector2.Zero);
        var back = frame.SceneObject.AddComponent<Image>();
        back.Color = Panel;
        back.Shape = ImageShape.RoundedRectangle;
        frame.SceneObject.AddComponent<Mask>();
        var content = RectTransform.Create("Content", frame.Transform);
        // Anchored to the frame's left edge over its full height, with the pivot on the left as
        // well, so the strip starts at page one and a SizeDelta height of 0 means as tall as the
        // frame.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        // Three pages of 900 each, the frame's own width. Adding a page means widening this by
        // 900.
        content.SizeDelta = new Vector2(2700f, 0f);
        // Off while the scroll, the snap and the page controller are added and wired, so none of
        // them is active before the pages exist and are linked.
        frame.SceneObject.SetActive(false);
        var scroll = frame.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = frame;
        scroll.Vertical = false;
        var snap = frame.SceneObject.AddComponent<ScrollSnap>();
        (string Text, IconGlyph Glyph, Color Tint)[] pages = [("PAGE ONE", IconGlyph.Star, new Color(1f, 0.8f, 0.3f)), ("PAGE TWO", IconGlyph.Heart, new Color(1f, 0.4f, 0.45f)), ("PAGE THREE", IconGlyph.Diamond, new Color(0.45f, 0.85f, 1f))];
        var made = new List<FadingPage>();
        for (var i = 0; i < pages.Length; i++)
        {
            var page = RectTransform.Create("Page " + (i + 1), content.Transform);
            page.SizeDelta = new Vector2(900f, 300f);
            var group = page.SceneObject.AddComponent<CanvasGroup>();
            // Pages let touches through, so a swipe that starts on one reaches the frame behind
            // it, which holds the ScrollRect.
            group.BlocksRaycasts = false;
            var icon = Image.Create("Icon", page.Transform, pages[i].Tint, new Vector2(140f, 140f), new Vector2(-220f, 0f));
            icon.Icon = pages[i].Glyph;
            var text = Label.Create("Text", page.Transform, pages[i].Text, 60f);
            text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 100f), new Vector2(110f, 0f));
            text.Color = Color.White;
            var fading = page.SceneObject.AddComponent<FadingPage>();
            fading.fadingObjects = [icon];
            fading.fadingGroups = [group];
            made.Add(fading);
        }

        for (var i = 0; i < made.Count; i++)
        {
            // Linking needs a second pass because a page's next neighbour does not exist while the
            // page is being made. The ends get null: page one has no previous page, page three no
            // next.
            made[i].previousPage = i > 0 ? made[i - 1] : null;
            made[i].nextPage = i < made.Count - 1 ? made[i + 1] : null;
        }

        // The arrows hang from the root, not the frame, because the frame's mask would clip them:
        // the frame ends at 450 from its centre and an arrow covers 465 to 535.
        var left = Arrow(root, "Left", IconGlyph.ArrowLeft, -500f);
        var right = Arrow(root, "Right", IconGlyph.ArrowRight, 500f);
        left.OnClick.AddListener(snap.PreviousPanel);
        right.OnClick.AddListener(snap.NextPanel);
        var controller = frame.SceneObject.AddComponent<FadingPageController>();
        controller.simpleScroll = snap;
        controller.leftButton = left.SceneObject;
        controller.rightButton = right.SceneObject;
        // Last step: by now the snap, the controller and the page links are complete.
        frame.SceneObject.SetActive(true);
    }

    private static Button Arrow(RectTransform root, string name, IconGlyph glyph, float x)
    {
        var button = Button.Create(name, root.Transform, string.Empty, new Vector2(70f, 120f), Vector2.Zero, new Color(0.3f, 0.35f, 0.45f));
        // Anchored at the same point as the pages' frame, so x is the distance from the frame's
        // centre. If the frame moves, this anchor must move with it.
        button.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.55f), new Vector2(70f, 120f), new Vector2(x, 0f));
        var icon = Image.Create("Icon", button.Transform, Color.White, new Vector2(50f, 50f), Vector2.Zero);
        icon.Icon = glyph;
        icon.RaycastTarget = false;
        return button;
    }

    private static void Hints(RectTransform root)
    {
        var layer = RectTransform.Create("Hints", root.Transform).Stretch();
        FeedbackBuilder.BuildDragHint(layer);
        HintsBuilder.Build(layer);
        var holdRelease = HoldAndReleaseHints(layer);
        var row = RectTransform.Create("Hint Buttons", root.Transform).Place(new Vector2(0.5f, 0.44f), new Vector2(1000f, 100f), Vector2.Zero);
        // One flag per toggle, captured by the click handlers and so alive as long as they are.
        // They record clicks only: a hint closed by other means still counts as shown until its
        // next click.
        var shown = new bool[3];
        (string Name, EventName Event)[] toggles = [("DRAG", EventName.IsDragTutorialActive), ("SWIPE", EventName.IsSwerveTutorialActive), ("HAND", EventName.IsHandTutorialActive)];
        for (var i = 0; i < toggles.Length; i++)
        {
            // Each handler needs its own copy. A for loop has a single i, which is 3 once the loop
            // ends, so a handler reading i would index past both arrays.
            var index = i;
            // The centres fall at -375, -125 and 125; RELEASE below takes the fourth place at 375.
            var button = Button.Create(toggles[i].Name, row.Transform, toggles[i].Name, new Vector2(230f, 100f), new Vector2(-375f + (i * 250f), 0f), new Color(0.35f, 0.45f, 0.85f), 40f);
            button.OnClick.AddListener(() =>
            {
                shown[index] = !shown[index];
                // The flag is flipped first, so the payload carries the new state. Showing the
                // hand sends two screen points, both at 0.34 of the height, at 0.35 and 0.65 of
                // the width: (350, 680) and (650, 680) on a 1000 by 2000 screen. The size is read
                // at each click. Hiding the hand, or toggling another hint, sends a plain bool.
                Events.InvokeEvent(toggles[index].Event, HintPayload(toggles[index].Event, shown[index]));
            });
        }

        var release = Button.Create("RELEASE", row.Transform, "RELEASE", new Vector2(230f, 100f), new Vector2(375f, 0f), new Color(0.55f, 0.4f, 0.8f), 40f);
        release.OnClick.AddListener(() => Events.InvokeEvent(EventName.ActivateReleaseTutorial, null));
        // HoldAndReleaseHints returns its holder switched off with both prompts assigned; it goes
        // live only here.
        holdRelease.SceneObject.SetActive(true);
    }

    /// <summary>The hand hint goes from the middle of the screen to a quarter lower; the others take a bool.</summary>
    private static object HintPayload(EventName hint, bool show) => hint == EventName.IsHandTutorialActive && show
        ? new HandTutorialProps(true, new Vector3(Host.Current.Device.ScreenWidth * 0.35f, Host.Current.Device.ScreenHeight * 0.34f, 0f), new Vector3(Host.Current.Device.ScreenWidth * 0.65f, Host.Current.Device.ScreenHeight * 0.34f, 0f), 1f, "SLICE THE MEAT", "card44")
        : BoxedValues.Bool(show);

    private static HoldAndReleaseTutorial HoldAndReleaseHints(RectTransform layer)
    {
        var holder = new SceneObject("Hold And Release", layer.Transform);
        // Switched off before the tutorial component is added, so that component is not active
        // while hold and release are still unset.
        holder.SetActive(false);
        holder.AddComponent<RectTransform>().Stretch();
        var tutorial = holder.AddComponent<HoldAndReleaseTutorial>();
        // Both prompts sit at 0.4 of the height and would overlap if shown together.
        tutorial.hold = Prompt(holder, "Hold", "HOLD YOUR FINGER DOWN", 0.4f);
        tutorial.release = Prompt(holder, "Release", "NOW LET GO!", 0.4f);
        return tutorial;
    }

    private static CanvasGroup Prompt(SceneObject holder, string name, string text, float y)
    {
        var rect = RectTransform.Create(name, holder.Transform).Place(new Vector2(0.5f, y), new Vector2(800f, 100f), Vector2.Zero);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        // A prompt starts both transparent and inactive, so showing it takes two steps: switch its
        // object on and raise Alpha.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var label = Label.Create("Text", rect.Transform, text, 50f);
        label.RectTransform.Stretch();
        label.Color = new Color(1f, 0.85f, 0.35f);
        label.OutlineWidth = 3f;
        label.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return group;
    }

    /// <summary>A reel of the four skills that a vertical drag anywhere on the screen spins.</summary>
    private static void DragReel(RectTransform root)
    {
        var holder = RectTransform.Create("Drag Reel", root.Transform).Place(new Vector2(0.13f, 0.17f), new Vector2(220f, 340f), Vector2.Zero);
        var label = Label.Create("Caption", root.Transform, "DRAG TO SPIN", 32f);
        label.RectTransform.Place(new Vector2(0.13f, 0.335f), new Vector2(260f, 50f), Vector2.Zero);
        label.Color = Color.White;
        label.RaycastTarget = false;
        var reel = Skills.SlotPopUpBuilder.ReelIn(holder, 0f, 150f);
        for (var i = 0; i < 6; i++)
        {
            // The reel keeps its six faces in separate fields, so the index is mapped to them: 0
            // is the centre, 1 and 5 are its two neighbours, and 2, 3 and 4 become smOthers 0, 1
            // and 2.
            var face = i switch { 0 => reel.smCenter, 1 => reel.smUp, 5 => reel.smDown, _ => reel.smOthers[i - 2] };
            // Four skills on six faces: the remainder gives 0, 1, 2, 3, 0, 1, so the first two
            // skills appear twice.
            reel.AttachSkill(face, SkillAssets.Of((SkillName)(i % 4)), reel.CellOf(face!));
        }

        // The rotator is handed the cylinder alone, and the caption hangs from the root, so
        // spinning the reel leaves the caption still.
        var rotator = holder.SceneObject.AddComponent<SlotMachineManualRotator>();
        rotator.cylinder = reel.cylinder;
    }
}
