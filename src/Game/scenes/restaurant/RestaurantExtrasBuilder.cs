/*
 * Prepares the scenery and cameras of the restaurant's extra games and wires them into one
 * StoryRestaurant_ExtraPlatinCards component. Build creates that component under the story, copies
 * over what the chef and hall builders made, and then lets Slicing, Pull and Phone each add the
 * props for their game. The chef, the hall and the served meat therefore have to be in the story
 * beforehand; where a reference is missing, fallbacks mostly place things at the table. Props are
 * left inactive, often at two levels, so that the games can reveal them step by step.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.LevelRestaurant;

/// <summary>
/// The pieces of the restaurant's extra games: the game cameras, the pre-cut steak with its cut
/// lines, the serving plate's double the player pulls at with the steak and cloche that fly off it,
/// and the phone with its star row, rate button and review list.
/// </summary>
public static class RestaurantExtrasBuilder
{
    /// <summary>
    /// The same brown as RestaurantChefBuilder.Steak uses, so the slices match the steak in his
    /// hand; change both together.
    /// </summary>
    private static readonly Color Steak = new(0.5f, 0.25f, 0.15f);

    /// <summary>
    /// Returns the component and also stores it in story.extraPlatinCards, so the story and the
    /// caller hold the same one.
    /// </summary>
    public static StoryRestaurant_ExtraPlatinCards Build(StreetParts street, Story_InRestaurant story, RestaurantHallBuilder.Hall hall, MeshRenderer tableTop)
    {
        var root = new SceneObject("Extra Platin Cards", story.Transform);
        var games = root.AddComponent<StoryRestaurant_ExtraPlatinCards>();
        story.extraPlatinCards = games;
        games.cheeringCrowd = [.. hall.Guests];
        // Taken from the fields RestaurantChefBuilder.Build sets. If it has not run, these stay
        // null and no error is raised here.
        games.animMarvik = story._chefAnimator;
        games.marvik = story._chef?.SceneObject;
        games.smrTable = tableTop;

        var t = RestaurantSceneBuilder.Table;
        // The spot beside the chair where the chef stands for his tricks. If it is missing the
        // table's position is used, and both trick cameras then look at a point above the table.
        var chef = story._nextToChair?.Position ?? t;
        games.platGameAskForPresentation.camera = Camera("Tricks Camera", root.Transform, t + new Vector3(-1.6f, 1.5f, -1.4f), chef + new Vector3(0f, 1.2f, 0f), 42f);
        // Measured wholly from the chef's spot and narrower than the first (38 against 42
        // degrees), while the first camera stands relative to the table.
        games.platGameAskForPresentation.camera1 = Camera("Tricks Close Camera", root.Transform, chef + new Vector3(-0.4f, 1.5f, -1.6f), chef + new Vector3(0f, 1.25f, 0f), 38f);
        Slicing(games, story, root.Transform);
        Pull(games, street, story, root.Transform);
        Phone(games, root.Transform);
        return games;
    }

    /// <summary>
    /// Gathers the game cameras under one parent, so they belong to the extra games and not to the
    /// scene's top level.
    /// </summary>
    private static SceneObject Camera(string name, Transform parent, Vector3 position, Vector3 target, float fieldOfView)
    {
        var camera = Level1Cameras.Fixed(name, position, target, fieldOfView);
        camera.Transform.SetParent(parent);
        return camera;
    }

    /// <summary>The steak cut in three, its two cut lines of points to swipe, and the camera over it.</summary>
    private static void Slicing(StoryRestaurant_ExtraPlatinCards games, Story_InRestaurant story, Transform root)
    {
        // Null when there is no meat or it has no child named Steak. The slices are then laid out
        // around the table's position instead.
        var whole = story._meat?.Transform.Find("Steak")?.SceneObject;
        games.originalMeat = whole;
        var at = whole?.Transform.Position ?? RestaurantSceneBuilder.Table;
        var parted = new SceneObject("Cut Steak", story._meat?.Transform);
        parted.Transform.Position = at;
        var slices = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            // Slice centres lie at -0.054, 0 and 0.054 and each is 0.052 wide, so 0.002 stays open
            // between them. Together they span 0.16, the width of the chef's steak, so the swap
            // from whole to cut keeps the outline.
            var slice = MeshRenderer.Create("Slice " + (i + 1), PrimitiveShape.Cube, Steak, at + new Vector3((i - 1) * 0.054f, 0f, 0f), new Vector3(0.052f, 0.035f, 0.11f), parted.Transform);
            slices[i] = slice.Transform;
        }

        // Hides the slices as a group. Each cut line also gets its own inactive flag in Cut, so
        // showing this object brings up the steak without the lines, which are shown one by one.
        parted.SetActive(false);
        games.partedMeat = parted;
        // The cuts run at X -0.027 and 0.027, midway between slice centres. Their height of 0.02
        // clears the steak's top, which is at 0.0175. The first cut opens the left slice and the
        // second the right; the middle slice belongs to neither and stays put.
        games.sliceProps = [Cut(parted.Transform, at + new Vector3(-0.027f, 0.02f, 0f), [slices[0]]), Cut(parted.Transform, at + new Vector3(0.027f, 0.02f, 0f), [slices[2]])];
        games.platGameAskForSliceTheMeat.camera = Camera("Slicing Camera", root, at + new Vector3(0f, 0.42f, -0.22f), at, 45f);
    }

    /// <summary>One cut line across the steak: four points on the cut layer, and the hint's two ends.</summary>
    private static StoryRestaurant_ExtraPlatinCards.SliceProprs Cut(Transform parent, Vector3 middle, Transform[] opens)
    {
        var line = new SceneObject("Cut Line", parent);
        line.Transform.Position = middle;
        // At 0.13 the line is longer than the steak's 0.11 depth, so it sticks out by 0.01 at both
        // ends.
        MeshRenderer.Create("Line", PrimitiveShape.Cube, new Color(1f, 1f, 1f, 0.8f), middle, new Vector3(0.004f, 0.002f, 0.13f), line.Transform);
        for (var i = 0; i < 4; i++)
        {
            // The four points lie at Z -0.045, -0.015, 0.015 and 0.045, all within the steak's
            // depth.
            var point = MeshRenderer.Create("Cut Point " + (i + 1), PrimitiveShape.Cube, new Color(1f, 0.95f, 0.8f), middle + new Vector3(0f, 0.002f, -0.045f + (i * 0.03f)), new Vector3(0.014f, 0.006f, 0.014f), line.Transform);
            var box = point.SceneObject.AddComponent<BoxCollider>();
            // The size counts in the point's own small scale: 2.2 times 0.014 is 0.0308, just over
            // the 0.03 spacing, so a swipe along the line meets no gap. Across, 3 times 0.014 is
            // 0.042, which keeps the boxes of the two lines apart.
            box.Size = new Vector3(3f, 4f, 2.2f);
            // As triggers the boxes can be hit by a query without pushing anything.
            box.IsTrigger = true;
        }

        line.SetActive(false);
        return new StoryRestaurant_ExtraPlatinCards.SliceProprs
        {
            tutorialCut = line,
            tutorialPointA = ScenePoints.At("Cut Start", middle + new Vector3(0f, 0f, 0.06f), 0f, line.Transform),
            tutorialPointB = ScenePoints.At("Cut End", middle + new Vector3(0f, 0f, -0.06f), 0f, line.Transform),
            slicedParts = opens,
        };
    }

    /// <summary>
    /// The serving plate's double that player and chef both hold in the pull, with the steak that
    /// flies to the table and the cloche blown off it; the player's hands grip its near edge.
    /// </summary>
    private static void Pull(StoryRestaurant_ExtraPlatinCards games, StreetParts street, Story_InRestaurant story, Transform root)
    {
        // The plate he really carries, kept beside its double so that the game can swap one for
        // the other.
        games.originalServicePlate = story._chefHandler?.ServicePlate?.Transform;
        var chef = story._chef ?? root;
        // Parented to the chef, so the plate moves with him and its offset is in front of his
        // body. Without a chef it hangs under the games' root.
        var plate = new SceneObject("Pulled Plate", chef);
        plate.Transform.LocalPosition = new Vector3(0f, 1.05f, 0.5f);
        MeshRenderer.Create("Plate", PrimitiveShape.Cylinder, Color.White, Vector3.Zero, new Vector3(0.3f, 0.01f, 0.3f), plate.Transform).Transform.LocalPosition = Vector3.Zero;
        var meat = RestaurantChefBuilder.Steak("Flying Steak", plate.Transform, 0f);
        // Replaces the in-hand offset that Steak set, so the meat lies just above the plate.
        meat.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var cover = RestaurantChefBuilder.Cloche("Flying Cloche", plate.Transform, Vector3.Zero);
        var coverBox = cover.AddComponent<BoxCollider>();
        // The box spans -0.02 to 0.18 in height, so its top meets the top of the cloche's knob.
        coverBox.Size = new Vector3(0.28f, 0.2f, 0.28f);
        coverBox.Center = new Vector3(0f, 0.08f, 0f);
        // Kinematic, so physics leaves the cloche on the plate until this is switched off.
        cover.AddComponent<RigidBody>().IsKinematic = true;
        cover.SetActive(false);
        // Steak and cloche carry inactive flags of their own, so showing the plate reveals neither
        // of them.
        plate.SetActive(false);
        games.fakeServicePlate = plate.Transform;
        games.fakeMeat = meat.Transform;
        games.fakeServicePlateCover = cover.Transform;

        var hands = street.Player.AddComponent<StoryRestaurantIK>();
        hands.playerAnim = street.PlayerAnimator;
        // The grips are children of the plate, so the hands follow it through the tug without
        // being updated separately. At creation they get a filler position that the local one on
        // the next line replaces.
        hands.pointHoldLeft = ScenePoints.At("Grip Left", Vector3.Zero, 0f, plate.Transform);
        hands.pointHoldLeft.LocalPosition = new Vector3(-0.1f, 0f, 0.16f);
        hands.pointHoldRight = ScenePoints.At("Grip Right", Vector3.Zero, 0f, plate.Transform);
        hands.pointHoldRight.LocalPosition = new Vector3(0.1f, 0f, 0.16f);

        var t = RestaurantSceneBuilder.Table;
        games.platGameOrderMeat.camera = Camera("Pull Camera", root, t + new Vector3(0.2f, 1.5f, -2.6f), t + new Vector3(0.2f, 1.1f, 0.6f), 44f);
        games.platGameOrderMeat.camera1 = Camera("Steak Flight Camera", root, t + new Vector3(0.9f, 1.6f, -1.6f), t + new Vector3(-0.2f, 0.8f, 0f), 46f);
    }

    /// <summary>The phone over the table: the player's star row, the rate button and the review list that fills with comments.</summary>
    private static void Phone(StoryRestaurant_ExtraPlatinCards games, Transform root)
    {
        // Sorted ten below OverlayOrder, which keeps the phone on a layer apart from the screen
        // overlays.
        var canvas = Canvas.Create("Phone Canvas", ScreenOverlays.OverlayOrder - 10, root);
        var phone = RectTransform.Create("Phone", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 1180f), new Vector2(0f, 40f));
        Image.Create("Body", phone.Transform, new Color(0.08f, 0.08f, 0.1f), new Vector2(640f, 1180f), Vector2.Zero, ImageShape.RoundedRectangle).CornerRadius = 70f;
        var screen = RectTransform.Create("Screen", phone.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(580f, 1060f), Vector2.Zero);
        var face = screen.SceneObject.AddComponent<Image>();
        face.Color = new Color(0.96f, 0.96f, 0.98f);
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 40f;
        var title = Label.Create("Title", screen.Transform, "RATE THE MEAL", 46f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(540f, 80f), new Vector2(0f, -70f));
        title.Color = new Color(0.15f, 0.15f, 0.2f);

        var selector = Rating("Your Stars", screen.Transform, new Vector2(0f, 330f), interactive: true);
        games.starSelector = selector;
        games.oneStarButton = selector.button1?.Transform;

        var rate = Button.Create("Rate Button", screen.Transform, "RATE", new Vector2(300f, 100f), new Vector2(0f, 190f), new Color(0.2f, 0.6f, 0.95f), 44f);
        // Hidden by its own flag, so opening the phone does not bring up the button; it has to be
        // shown separately.
        rate.SceneObject.SetActive(false);
        games.textRateUs = rate;

        var window = RectTransform.Create("Reviews", screen.Transform).Place(new Vector2(0.5f, 0f), new Vector2(540f, 600f), new Vector2(0f, 30f));
        window.Pivot = new Vector2(0.5f, 0f);
        var pane = window.SceneObject.AddComponent<Image>();
        pane.Color = new Color(0.9f, 0.9f, 0.93f);
        // The pane is a backdrop, so it must not catch taps.
        pane.RaycastTarget = false;
        // Clips the review list to the window, so comments that move past its edge disappear.
        // ShowMaskGraphic keeps the pane itself visible.
        window.SceneObject.AddComponent<Mask>().ShowMaskGraphic = true;
        // Just a holder for the cards: its height of 10 says nothing about the content, which the
        // mask above cuts to the window.
        var list = RectTransform.Create("Review List", window.Transform).Place(new Vector2(0.5f, 0f), new Vector2(520f, 10f), new Vector2(0f, -40f));
        games.parentComments = list.Transform;

        // A pattern kept hidden inside the list. It already has its bubble, text and stars wired,
        // so a copy needs no further set-up of its parts.
        var template = Rating("Comment", list.Transform, Vector2.Zero, interactive: false);
        template.SceneObject.SetActive(false);
        games.commentTemplate = template;

        var phoneCamera = Camera("Phone Camera", root, RestaurantSceneBuilder.Table + new Vector3(-0.2f, 1.5f, -1.8f), RestaurantSceneBuilder.Table + new Vector3(-0.6f, 1.0f, 0.2f), 46f);
        games.platGameOrderSmallPortionMeal.camera = phoneCamera;
        // Done last, when the parts are in place; the button and the template stay hidden when the
        // phone is shown.
        phone.SceneObject.SetActive(false);
        games.phone = phone.SceneObject;
    }

    /// <summary>A row of five stars; a comment card also has its bubble and text.</summary>
    private static FakeCommentHandler Rating(string name, Transform parent, Vector2 position, bool interactive)
    {
        // A comment card hangs from its parent's top edge and is taller to make room for the
        // bubble; the player's row is centred on its anchor.
        var card = RectTransform.Create(name, parent).Place(new Vector2(0.5f, interactive ? 0.5f : 1f), new Vector2(520f, interactive ? 110f : 170f), position);
        card.Pivot = new Vector2(0.5f, interactive ? 0.5f : 1f);
        var handler = card.SceneObject.AddComponent<FakeCommentHandler>();
        var buttons = new Button[5];
        for (var i = 0; i < 5; i++)
        {
            var size = interactive ? 92f : 40f;
            // Centres the row on the third star. At size 92 the step is 102, giving -204 to 204
            // and a row 500 wide inside the 520 card. At size 40 the step is 50, and the extra 130
            // to the left puts the stars at -230 to -30.
            var x = (i - 2) * (size + 10f);
            var y = interactive ? 0f : -30f;
            var button = Button.Create("Star " + (i + 1), card.Transform, string.Empty, new Vector2(size, size), new Vector2(x - (interactive ? 0f : 130f), y), Color.White);
            // Skipped when the button draws with something other than an Image, since there is
            // then no icon to set.
            if (button.TargetGraphic is Image star)
            {
                star.Icon = IconGlyph.Star;
                star.Shape = ImageShape.Rectangle;
            }

            // Stars on a comment card are for show and take no presses.
            button.Interactable = interactive;
            buttons[i] = button;
        }

        (handler.button1, handler.button2, handler.button3, handler.button4, handler.button5) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        // The player's own row gets no bubble or text from this method, so code handling both
        // kinds of card has to allow for those fields being unset.
        if (!interactive)
        {
            var bubble = RectTransform.Create("Bubble", card.Transform).Place(new Vector2(0.5f, 0f), new Vector2(500f, 90f), new Vector2(0f, 50f));
            var image = bubble.SceneObject.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = 30f;
            handler.commentBaloon = image;
            var text = Label.Create("Text", bubble.Transform, string.Empty, 40f);
            text.RectTransform.Stretch();
            text.Color = new Color(0.1f, 0.1f, 0.12f);
            handler.commentText = text;
        }

        // Called once the buttons, and on a comment card the bubble and text too, are assigned, so
        // the handler's first refresh finds them in place.
        handler.StarValueChanged();
        return handler;
    }
}
