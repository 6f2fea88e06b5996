using System.Numerics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes.Beach;

/// <summary>
/// The beach: the houses give way to sand and the sea behind the beggar's place. The landlady lies
/// on her towel to the right, the gangsters idle beyond her, the umbrella stands closed on the left
/// where the sunbed will come, the mysterious man reads his paper further left, her float waits in
/// the sea, and the volleyball court with its net lies on the far right.
/// </summary>
public static class BeachSceneBuilder
{
    public const string SceneName = GameLoop.BeachSceneName;

    public static readonly Vector3 LandladyPlace = new(2.2f, 0.2f, 4.9f);
    public static readonly Vector3 SunbedPlace = new(-2.8f, 0.2f, 4.9f);
    public static readonly Vector3 LandladyInTheSea = new(1.5f, 0.2f, 8.3f);

    public static void SetUp(StreetParts street, Story_Beach story)
    {
        street.HideHouses();
        street.PlayByDay();

        story.SceneObject.AddComponent<BeachLevelFixer>();
        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story._pointBeg = story.beginPosition;
        story._pointNearLandlady = ScenePoints.At("Near Landlady", LandladyPlace + new Vector3(-0.9f, 0f, -0.6f), 60f);
        story._pointNearSunbed = ScenePoints.At("Near Sunbed", SunbedPlace + new Vector3(0.9f, 0f, -0.8f), 250f);
        story._pointSunbed = ScenePoints.At("Sunbed", SunbedPlace + new Vector3(0f, 0.25f, 0f), 180f);
        story._pointEscape = ScenePoints.At("Escape", new Vector3(-9f, 0.2f, 2.6f), 270f);
        story._pointBeachLandlady = ScenePoints.At("Landlady In The Sea", LandladyInTheSea, 90f);
        story._pointBeachPlayer = ScenePoints.At("Shore", new Vector3(2.5f, 0.2f, 6.2f), 0f);

        var beach = BeachPropsBuilder.Build(street.Street, story, street.Player.Transform);
        story._sunbedNavMeshObstacle = beach.SunbedObstacle;

        story._cameraIntro = Level1Cameras.Fixed("Intro Camera", new Vector3(1.2f, 1.6f, -0.4f), new Vector3(0.3f, 0.8f, 3.6f), 40f);
        story._cameraSunbed = Level1Cameras.Fixed("Sunbed Camera", SunbedPlace + new Vector3(-2.6f, 3.0f, -5.6f), SunbedPlace + new Vector3(0.6f, 0.7f, 0f), 45f);
        story._cameraSunbedCloseUp = Level1Cameras.Fixed("Sunbed Close Camera", SunbedPlace + new Vector3(2.2f, 2.0f, -4.0f), SunbedPlace + new Vector3(0f, 0.7f, 0f), 40f);
        story._cameraOutro = Level1Cameras.Fixed("Outro Camera", new Vector3(2.5f, 2.6f, 2.6f), new Vector3(2.2f, 0.4f, 8.3f), 50f);
        story._cameraINeedLifesaver = Level1Cameras.Fixed("Lifesaver Camera", new Vector3(5.4f, 2.6f, 1.4f), new Vector3(2.0f, 0.7f, 7.4f), 50f);
        story._cameraPutOnSunscreenToGirl = Level1Cameras.Fixed("Sunscreen Camera", LandladyPlace + new Vector3(0.4f, 1.6f, -2.0f), LandladyPlace + new Vector3(0f, 0.3f, 0f), 40f);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, LandladyPlace, 90f);
        LandladyLooks.AtSea(landlady);
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;
        BeachPropsBuilder.HeatFumes(story, street.Player.Transform, landlady.Transform);
        BeachPropsBuilder.SandDust(street.Player.Transform);

        story._mystManSpawner = new MysteriousManSpawner
        {
            _referenceTransform = ScenePoints.At("Mysterious Man Place", new Vector3(-5.8f, 0.2f, 5.8f), 160f, street.Street),
            _isNavActive = false,
        };

        BeachGangBuilder.Build(street.Balloons, street.Street, story._cardHelperGangstersHandler);
        story.volleyball = VolleyballCourtBuilder.Build(street.Street);
    }

    /// <summary>Keeps a prop out of the walkers' way: a box on the walkable floor.</summary>
    public static NavigationObstacle Obstacle(Engine.Objects.SceneObject on, Vector3 size)
    {
        var obstacle = on.AddComponent<NavigationObstacle>();
        obstacle.Shape = NavigationObstacleShape.Box;
        obstacle.Size = size;
        return obstacle;
    }

    internal static readonly Color Sand = new(0.93f, 0.83f, 0.6f);
}
