using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.LevelRestaurant;

/// <summary>
/// The restaurant chapter: the restaurant's front in place of the street's third house, its dining
/// hall behind the houses with the guests, the boss, the lover and the mysterious man, the chef and
/// his props, the player's table with its meals and the salting plate, the extra games' pieces, the
/// hunger bar, the chapter's cameras and the walk marks.
/// </summary>
public static class RestaurantSceneBuilder
{
    public const string SceneName = "LevelRestaurant";

    /// <summary>The middle of the player's round table, on the floor.</summary>
    public static readonly Vector3 Table = new(3.0f, 0.2f, 12.8f);

    public static void SetUp(StreetParts street, Story_InRestaurant story)
    {
        story._player = street.Player.Transform;
        story._playerAgent = street.Player.GetComponent<NavigationAgent>();
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story._begPoint = story.beginPosition;
        story._introCinematicStartPoint = ScenePoints.At("Entrance", RestaurantHallBuilder.DoorFront + new Vector3(0f, 0f, -0.85f), 0f);
        story._inFrontOfDoorInside = ScenePoints.At("In Front Of Door Inside", RestaurantHallBuilder.DoorFront + new Vector3(0f, 0f, 0.75f), 180f);
        story._outroCinematicPoint = ScenePoints.At("Outro Walk", new Vector3(-1.6f, 0.2f, 5.0f), 270f);
        story._sitAnimationInitialPoint = ScenePoints.At("Before The Chair", Table + new Vector3(-0.75f, 0f, -0.65f), 90f);
        story._sitPoint = ScenePoints.At("Seat", Table + new Vector3(-0.75f, 0f, 0f), 90f);
        story._nextToChair = ScenePoints.At("Next To Chair", Table + new Vector3(0.05f, 0f, 0.8f), 180f);
        story._barPoint = ScenePoints.At("Bar", RestaurantHallBuilder.BarFront, 90f);

        var hall = RestaurantHallBuilder.Build(street, story);
        RestaurantChefBuilder.Build(street, story, hall);
        var tableTop = RestaurantTableBuilder.Build(street, story, hall);
        RestaurantExtrasBuilder.Build(street, story, hall, tableTop);
        story._hungerBar._filledBar = HungerBar();
        Cameras(street, story);
    }

    private static void Cameras(StreetParts street, Story_InRestaurant story)
    {
        // Begging is the street's: its cameras frame it, so the chapter's idle view is the lowest of all.
        var idle = new SceneObject("Idle Camera");
        idle.Transform.SetPositionAndRotation(street.Cameras.Main.Transform.Position, street.Cameras.Main.Transform.Rotation);
        idle.AddComponent<VirtualCamera>().Priority = 0;
        idle.SetActive(false);
        story._idleCamera = idle;

        var door = RestaurantHallBuilder.DoorFront;
        story._introCamera = Level1Cameras.Fixed("Intro Camera", door + new Vector3(-2.2f, 1.7f, -3.6f), door + new Vector3(0.2f, 1.0f, 0.6f), 45f);
        story._tableCamera = Level1Cameras.Fixed("Table Camera", Table + new Vector3(-0.35f, 1.95f, -3.3f), Table + new Vector3(-0.35f, 1.05f, 0.3f), 45f);
        story._outroCamera = Level1Cameras.Fixed("Outro Camera", door + new Vector3(2.8f, 1.8f, -3.4f), door + new Vector3(-0.4f, 1.0f, -0.4f), 50f);
    }

    /// <summary>
    /// The hunger bar along the top edge, over the HUD's counters, on its own layer so it stays while a scene plays.
    /// Under the HUD the chapter's quest bar, the auto-beg offer and the auto-merge offer have the room.
    /// </summary>
    private static Image HungerBar()
    {
        var canvas = Canvas.Create("Hunger Canvas", ScreenOverlays.InGameOrder + 3);
        var frame = RectTransform.Create("Hunger Bar", canvas.Transform).Place(new Vector2(0.5f, 1f), new Vector2(620f, 52f), new Vector2(0f, -6f));
        var back = frame.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.12f, 0.8f);
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 26f;
        back.RaycastTarget = false;
        var fill = RectTransform.Create("Fill", frame.Transform).Stretch(8f, 8f, 8f, 8f);
        var bar = fill.SceneObject.AddComponent<Image>();
        bar.Color = new Color(0.95f, 0.55f, 0.15f);
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 18f;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        var label = Label.Create("Label", frame.Transform, "HUNGER", 34f);
        label.RectTransform.Stretch();
        label.Color = Color.White;
        return bar;
    }
}
