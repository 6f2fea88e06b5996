using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.UI;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes.Fight;

/// <summary>
/// The fight: on the street it was handed, a gang of four right of the beggar's place threatens the
/// landlady; the player's stand faces them. It puts the gang and their named points, the landlady,
/// the mysterious man's place, the intro and duel cameras, the attack props, the bowling ball and
/// bar, the extra games, and the exit the beaten run to (down the road on the right).
/// </summary>
public static class FightSceneBuilder
{
    public const string SceneName = "LevelFight";

    public static readonly Vector3 Stand = StreetLifeBuilder.BegPlace;
    public static readonly Vector3[] IdlePlaces = [new(2.3f, 0.2f, 3.7f), new(2.8f, 0.2f, 4.7f), new(3.1f, 0.2f, 3.05f), new(3.7f, 0.2f, 4.15f)];
    public static readonly Vector3 LandladyPlace = new(4.9f, 0.2f, 5.6f);
    public static readonly Vector3[] ThreatPlaces = [new(4.2f, 0.2f, 5.0f), new(5.5f, 0.2f, 4.9f), new(4.5f, 0.2f, 4.3f), new(5.2f, 0.2f, 4.0f)];
    public static readonly Vector3 DuelPoint = new(1.1f, 0.2f, 3.6f);

    public static void SetUp(StreetParts street, Story_Fight story)
    {
        var root = new SceneObject("Fight", street.Street);
        var player = street.Player.Transform;
        story._player = player;
        story.beginPosition = ScenePoints.At("Begin", new Vector3(-2.6f, 0.2f, 3.7f), 90f, root.Transform);
        story.firstMoveTarget = ScenePoints.At("First Move Target", new Vector3(0.4f, 0.2f, 3.8f), 90f, root.Transform);
        story.fightWaitTarget = ScenePoints.At("Fight Wait Target", Stand, 180f, root.Transform);
        story.fightWithBigManPos = ScenePoints.At("Fight With Big Man", DuelPoint + new Vector3(-0.3f, 0f, -0.2f), 180f, root.Transform);
        story.fightPosition = ScenePoints.At("Fight Position", new Vector3(1.3f, 0.2f, 3.6f), 90f, root.Transform);
        story.fightPosition2 = ScenePoints.At("Fight Position 2", new Vector3(1.5f, 0.2f, 4.0f), 90f, root.Transform);
        story.endPosition = ScenePoints.At("End Position", new Vector3(-7.5f, 0.2f, 4.6f), 270f, root.Transform);
        story.gangLookAtTarget = ScenePoints.At("Gang Look At", new Vector3(3.0f, 1.0f, 4.0f), 0f, root.Transform);
        story.cinematicEntryCam = Camera("Cinematic Entry Camera", new Vector3(1.0f, 1.4f, -3.2f), new Vector3(3.6f, 1.2f, 4.6f), 50f).Transform;
        story.cinematicEntryCam.SceneObject.SetActive(true);

        var idle = IdlePlaces.Select((p, i) => ScenePoints.At(StoryFightCharacter.IdlePointNames[i], p, 270f, root.Transform)).ToArray();
        for (var i = 0; i < ThreatPlaces.Length; i++)
        {
            var place = ThreatPlaces[i];
            var facing = MathF.Atan2(LandladyPlace.X - place.X, LandladyPlace.Z - place.Z) * (180f / MathF.PI);
            ScenePoints.At(Story_Fight.ThreatPointNames[i], place, facing, root.Transform);
        }

        ScenePoints.At(StoryFightCharacter.PlayerVsGangsterPoint, DuelPoint, 90f, root.Transform);
        Ground(root.Transform);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, LandladyPlace, 225f);
        story._landladyHelper = landlady;
        story._landladyGirl = landlady.Transform;
        story._landladyNavMeshUtility = landlady.NavMeshUtility;
        story.mystManSpawner = new MysteriousManSpawner
        {
            _referenceTransform = ScenePoints.At("Mysterious Man Place", new Vector3(-4.6f, 0.2f, 5.9f), 160f, root.Transform),
            _isNavActive = false,
        };

        // On the player: the gang turns to him, and his attack clips' events find their receivers.
        var fighter = street.Player.AddComponent<StoryFightCharacter>();
        story._storyFightCharacter = fighter;
        fighter.storyFight = story;
        fighter._player = player;
        fighter.gangsters = GangBuilder.Build(street.Balloons, root.Transform, idle);
        fighter.ballGangster = GangBuilder.Ball(root.Transform);
        fighter._pathNormalGangsters = new SceneObject("Path Normal Gangsters", root.Transform);
        fighter._pathBigGangsters = new SceneObject("Path Big Gangsters", root.Transform);
        fighter._pathBigGangsters.SetActive(false);
        fighter.bigGangsterCamera = Camera("Big Gangster Camera", DuelPoint + new Vector3(0.7f, 1.9f, -4.2f), DuelPoint + new Vector3(0.7f, 0.9f, 0.2f), 45f).SceneObject;
        // Under the street camera: the board is played through the street view, so the duel keeps it.
        fighter.bigGangsterCamera.GetComponent<VirtualCamera>()!.Priority = 9;
        FightPropsBuilder.Build(street, fighter, root.Transform);
        fighter.extraPlatinCards = FightExtrasBuilder.Build(street, fighter, story, root.Transform);
    }

    /// <summary>A fixed chapter camera, switched off.</summary>
    internal static VirtualCamera Camera(string name, Vector3 position, Vector3 lookAt, float fieldOfView) =>
        Level1Cameras.Fixed(name, position, lookAt, fieldOfView).GetComponent<VirtualCamera>()!;

    /// <summary>The pavement and road as a floor the knocked-over pins land on.</summary>
    private static void Ground(Transform parent)
    {
        var ground = new SceneObject("Fight Ground", parent);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(30f, 0.4f, 14f);
        box.Center = new Vector3(0f, 0f, 3f);
    }
}
