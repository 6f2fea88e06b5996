using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Episodes;

namespace SpareChange.Game.Scenes.BeachNight;

/// <summary>
/// The beach at night: the houses give way to moonlit sand running down to a dark sea, with a
/// wooden dock reaching out on the right. Left of the beggar a fire pit with a ring of stones, where
/// the fire, the chairs and the people at the fire appear with their cards; out over the water the
/// sky lanterns, and high above the dock the UFO, waiting out of sight.
/// </summary>
public static class BeachNightSceneBuilder
{
    public const string SceneName = "LevelBeach_Night";

    public static void SetUp(StreetParts street, Story_Beach_Night story)
    {
        street.HideHouses();

        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        story._pointBeg = story.beginPosition;
        story._pointLanternPlayer = ScenePoints.At("Dock Player", NightBeachBuilder.DockEnd + new Vector3(0.35f, 0f, 0f), 270f);
        story._pointLanternLover = ScenePoints.At("Dock Lover", NightBeachBuilder.DockEnd + new Vector3(-0.35f, 0f, 0f), 90f);

        story._ground = NightBeachBuilder.Build(street.Street);
        Cameras(story);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, StreetLifeBuilder.BegPlace + new Vector3(-1f, 0f, 0f), 165f);
        LandladyLooks.BeachNight(landlady);
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;

        CampfireBuilder.Build(street.Street, story, street.Player.Transform);
        NightSkyBuilder.Build(street.Street, story, street.Player.Transform);
    }

    private static void Cameras(Story_Beach_Night story)
    {
        var dock = NightBeachBuilder.DockEnd;
        story._cameraIntro = Level1Cameras.Fixed("Intro Camera", new Vector3(-1.5f, 5.2f, -4.5f), new Vector3(1.5f, 0.6f, 9f), 55f);
        story._cameraOutro = Level1Cameras.Fixed("Outro Camera", new Vector3(0.5f, 3.2f, 1.5f), dock + new Vector3(0f, 1f, 0f), 45f);
        // From the beach, low, so the couple, the fire and the friends fill it with the sea behind.
        story._cameraCampfire = Level1Cameras.Fixed("Campfire Camera", new Vector3(-0.6f, 2.0f, 0.2f), new Vector3(-0.7f, 0.7f, 4.3f), 60f);
        story._cameraDock = Level1Cameras.Fixed("Dock Camera", dock + new Vector3(3.6f, 1.4f, -2.2f), dock + new Vector3(0f, 1.6f, 0.4f), 40f);

        // The kiss: from in front and to the side of the couple, low enough to see the UFO over them;
        // it keeps them in sight as it swings round beside them while the UFO comes down.
        var kissing = Level1Cameras.Fixed("Dock Kissing Camera", dock + new Vector3(3.6f, 1.3f, -3.0f), dock + new Vector3(0f, 2.1f, 0f), 52f);
        var focus = ScenePoints.At("Dock Kiss Focus", dock + new Vector3(0f, 2.1f, 0f));
        var camera = kissing.GetComponent<VirtualCamera>()!;
        camera.LookAt = focus;
        camera.Aim = new ComposerAim();
        story._cameraDockKissing = kissing;
    }
}
