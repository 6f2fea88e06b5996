using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Episodes;

namespace SpareChange.Game.Scenes.FixBedroom;

/// <summary>
/// The bedroom: the houses give way to a run-down room on the pavement, the beggar's place in the
/// middle, the room's bed at the back left, the landlady by the window, the bed game across the room
/// and the chapter's cameras: the intro and room shots, and the close one at the bed.
/// </summary>
public static class FixBedroomSceneBuilder
{
    public const string SceneName = "LevelFixBedroom";

    public static readonly Vector3 LandladyPlace = new(2.1f, 0.2f, 4.7f);

    public static void SetUp(StreetParts street, Story_FixBedroom story)
    {
        street.HideHouses();
        street.HidePassersBy();

        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story._pointBeg = story.beginPosition;
        story._pointIdleLandlady = ScenePoints.At("Landlady Idle", LandladyPlace, 200f);
        var bed = BedroomBuilder.BedSpot;
        story._pointBedPlayer = ScenePoints.At("Bed Player", bed + new Vector3(-0.4f, 0.3f, -0.2f), 180f);
        story._pointBedLandlady = ScenePoints.At("Bed Landlady", bed + new Vector3(0.45f, 0.3f, -0.2f), 180f);

        var room = BedroomBuilder.Build(street.Street);
        story._cardHelperBedItems = room.Items;
        story._introCamera = Level1Cameras.Fixed("Intro Camera", new Vector3(4.6f, 3.4f, -1.2f), new Vector3(-0.5f, 1.2f, 5.6f), 50f);
        story._roomCamera = Level1Cameras.Fixed("Room Camera", new Vector3(0f, 3.6f, -2.6f), new Vector3(0f, 1.4f, 6.2f), 58f);
        story._outroCamera = Level1Cameras.Fixed("Outro Camera", bed + new Vector3(2.2f, 1.6f, -3.2f), bed + new Vector3(0f, 0.8f, 0f), 45f);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, LandladyPlace, 200f);
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;
        story._landladyPhone = Phone(landlady.Transform);
        story.moveBed = BedGameBuilder.Build(street.Street, street.Balloons, room.Beds, [landlady.SceneObject]);
    }

    // Held at her ear for the call of the closing scene.
    private static SceneObject Phone(Transform landlady)
    {
        var phone = EpisodeProps.Box("Phone", landlady, new Engine.Rendering.Color(0.1f, 0.1f, 0.12f), landlady.Position + new Vector3(0.18f, 1.55f, 0f), new Vector3(0.05f, 0.14f, 0.08f));
        phone.SceneObject.SetActive(false);
        return phone.SceneObject;
    }
}
