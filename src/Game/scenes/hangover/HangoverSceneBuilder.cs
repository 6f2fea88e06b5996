/*
 * Builds the party room on the street and hands its objects to the hangover story through the
 * story's fields. SetUp is the entry point: it sets the standing points and cameras, builds the
 * room, then calls one helper per group of actors, most of which hang their objects from the
 * room's transform. The helpers fill the story's handler objects but do not create them, so those
 * must exist before SetUp runs. Several things come in pairs on the same spot, such as sleeping
 * and waking guests or giraffe and lamp, with the second one switched off until the story swaps
 * them. Person is the shared maker of human figures, and callers rely on the Animator it adds.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Animals;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.Hangover;

/// <summary>
/// The hangover: the houses give way to a party-wrecked living room on the pavement: stained floor,
/// torn pillows on the couch, balloons, four guests asleep on the floor, a giraffe by the wall and a
/// man hanging from the ceiling beam over a cannon. The cleaner, the bells, the landlord and the
/// landlady wait out of sight until their scenes.
/// </summary>
public static class HangoverSceneBuilder
{
    public const string SceneName = "LevelHangover";

    /// <summary>
    /// Height of the floor's upper face. Props and guests are placed from it, while the player's
    /// points use 0.2, just below.
    /// </summary>
    public const float FloorY = 0.21f;
    /// <summary>
    /// Depth of the back wall's inner face; the wall's centre lies 0.1 behind it because the wall
    /// is 0.2 thick.
    /// </summary>
    public const float BackZ = 7.6f;

    private static readonly Color Wall = new(0.7f, 0.68f, 0.6f);
    private static readonly Color[] GuestColors = [new(0.3f, 0.6f, 0.85f), new(0.9f, 0.45f, 0.3f), new(0.55f, 0.8f, 0.35f), new(0.8f, 0.4f, 0.75f)];
    /// <summary>
    /// Runs parallel to GuestColors: Guests loops over the spots and takes the colour with the same
    /// index, so a new spot needs a new colour or the lookup goes out of range.
    /// </summary>
    private static readonly Vector3[] SleepSpots = [new(-3.2f, FloorY, 5.0f), new(-1.0f, FloorY, 6.4f), new(1.8f, FloorY, 4.6f), new(3.6f, FloorY, 5.6f)];

    public static void SetUp(StreetParts street, Story_Hangover story)
    {
        street.HideHouses();
        street.HidePassersBy();

        story._player = street.Player.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        // The same point object under two fields, so moving one moves the other.
        story._pointBeg = story.beginPosition;
        story._pointWakeUpPeople = ScenePoints.At("Wake Up People", new Vector3(0.3f, 0.2f, 4.2f), 180f);
        story._pointInFrontOfCouch = ScenePoints.At("In Front Of Couch", new Vector3(-2.2f, 0.2f, 5.6f), 180f);
        story._pointSleep = ScenePoints.At("Sleep", new Vector3(-0.2f, 0.2f, 5.2f), 180f);
        // The one point turned to 0 instead of 180, so the player faces deeper into the room,
        // where the table with the note stands at z 6.9.
        story._pointNote = ScenePoints.At("Note", new Vector3(2.0f, 0.2f, 6.3f), 0f);

        // Must come before the helpers below, which take the room as parent for their objects.
        var room = Room(street.Street, story);
        story._cameraIntro = Level1Cameras.Fixed("Intro Camera", new Vector3(-3.5f, 3.6f, -1.5f), new Vector3(0.5f, 0.9f, 5.8f), 52f);
        // The second vector follows the Sleep point, and the note camera's follows the table at
        // (2.0, 6.9). Move either and its camera needs the same change.
        story._cameraSleep = Level1Cameras.Fixed("Sleep Camera", new Vector3(-0.2f, 1.6f, 3.6f), new Vector3(-0.2f, 0.3f, 5.2f), 45f);
        story._cameraNote = Level1Cameras.Fixed("Note Camera", new Vector3(2.0f, 1.9f, 5.3f), new Vector3(2.0f, 0.95f, 6.9f), 40f);

        story._bellL = Bell(street.Player.Transform, -0.35f);
        story._bellR = Bell(street.Player.Transform, 0.35f);
        Particles(story, room);
        Cleaner(story, room);
        Guests(story, room);
        Giraffe(story, room);
        Cannon(story, room, street);
        Hosts(story, street);
    }

    private static Transform Room(Transform parent, Story_Hangover story)
    {
        var t = Group("Party House", parent).Transform;
        // There is no wall on the street side, so the cameras look in from the front. The side
        // walls run from z 3.6 to 7.6 and so meet the inner face of this one.
        Box("Back Wall", t, Wall, new Vector3(0f, 1.9f, BackZ + 0.1f), new Vector3(11.6f, 3.8f, 0.2f));
        Box("Left Wall", t, Wall, new Vector3(-5.8f, 1.9f, 5.6f), new Vector3(0.2f, 3.8f, 4f));
        Box("Right Wall", t, Wall, new Vector3(5.8f, 1.9f, 5.6f), new Vector3(0.2f, 3.8f, 4f));
        Box("Beam", t, new Color(0.45f, 0.3f, 0.2f), new Vector3(3.2f, 3.3f, 5.9f), new Vector3(3f, 0.2f, 0.25f));
        Box("Table", t, new Color(0.5f, 0.35f, 0.22f), new Vector3(2.0f, 0.6f, 6.9f), new Vector3(1.2f, 0.08f, 0.7f));
        Box("Note", t, Color.White, new Vector3(2.0f, 0.65f, 6.8f), new Vector3(0.3f, 0.01f, 0.22f));
        Box("Couch", t, new Color(0.35f, 0.3f, 0.55f), new Vector3(-2.4f, 0.45f, 6.9f), new Vector3(2.4f, 0.5f, 0.8f));
        Box("Couch Back", t, new Color(0.35f, 0.3f, 0.55f), new Vector3(-2.4f, 0.95f, 7.25f), new Vector3(2.4f, 0.6f, 0.2f));

        // The room is kept in two states, damaged and repaired, each under its own group, so the
        // story can swap a whole set by switching one object.
        var keeping = story._houseKeeping;
        keeping._damagedFloor = Group("Damaged Floor", t);
        // Centred half its 0.01 thickness below FloorY, so its top lies exactly at FloorY, 0.21.
        Box("Floor", keeping._damagedFloor.Transform, new Color(0.45f, 0.38f, 0.3f), new Vector3(0f, FloorY - 0.005f, 5.2f), new Vector3(11.6f, 0.01f, 4.9f));
        foreach (var (x, z, w) in new[] { (-2.5f, 4.4f, 1.2f), (0.8f, 5.9f, 0.9f), (3.0f, 4.2f, 1.4f), (-4.4f, 6.6f, 0.7f) })
        {
            // Raised a little over the floor's top so the stain is not buried in it. w is the
            // width and the depth is 0.6 of that: 1.2 gives a stain 0.72 deep. Stains and cups are
            // children of the damaged floor, so they disappear with it.
            Shape("Spill", PrimitiveShape.Cylinder, keeping._damagedFloor.Transform, new Color(0.55f, 0.25f, 0.3f), new Vector3(x, FloorY + 0.005f, z), new Vector3(w, 0.005f, w * 0.6f));
        }

        foreach (var (x, z, yaw) in new[] { (-1.6f, 3.9f, 30f), (2.6f, 5.2f, -50f), (0.3f, 6.8f, 80f) })
        {
            Box("Cup", keeping._damagedFloor.Transform, new Color(0.9f, 0.2f, 0.25f), new Vector3(x, FloorY + 0.06f, z), new Vector3(0.12f, 0.12f, 0.2f), yaw);
        }

        // Fills exactly the same space as the damaged floor, so only one of the two should be
        // visible at a time. Room switches neither off; that is left to the code holding these
        // fields.
        keeping._fixedFloor = Group("Fixed Floor", t);
        Box("Floor", keeping._fixedFloor.Transform, new Color(0.62f, 0.46f, 0.3f), new Vector3(0f, FloorY - 0.005f, 5.2f), new Vector3(11.6f, 0.01f, 4.9f));
        keeping._messyPillows = Group("Messy Pillows", t);
        Box("Pillow", keeping._messyPillows.Transform, new Color(0.9f, 0.85f, 0.5f), new Vector3(-1.2f, FloorY + 0.1f, 6.2f), new Vector3(0.5f, 0.18f, 0.4f), 35f);
        Box("Pillow", keeping._messyPillows.Transform, new Color(0.85f, 0.5f, 0.5f), new Vector3(-3.8f, FloorY + 0.1f, 4.8f), new Vector3(0.5f, 0.18f, 0.4f), -20f);
        Shape("Feathers", PrimitiveShape.Sphere, keeping._messyPillows.Transform, Color.White, new Vector3(-1.0f, FloorY + 0.05f, 5.8f), new Vector3(0.6f, 0.04f, 0.4f));
        keeping._normalPillows = Group("Pillows", t);
        // The same two colours as the pillows on the floor, so after the swap they read as the
        // same pillows put back on the couch.
        Box("Pillow", keeping._normalPillows.Transform, new Color(0.9f, 0.85f, 0.5f), new Vector3(-3.1f, 0.85f, 6.9f), new Vector3(0.5f, 0.3f, 0.15f));
        Box("Pillow", keeping._normalPillows.Transform, new Color(0.85f, 0.5f, 0.5f), new Vector3(-1.7f, 0.85f, 6.9f), new Vector3(0.5f, 0.3f, 0.15f));

        var colours = new[] { new Color(0.95f, 0.3f, 0.35f), new Color(0.3f, 0.6f, 0.95f), new Color(0.95f, 0.85f, 0.3f), new Color(0.5f, 0.85f, 0.45f) };
        var balloons = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            // Spreads the balloons from x -5 to 4.8, with three heights and two depths in turn so
            // that they do not form a line. Number 5, for example, gets x 2.0, height 3.2 and
            // depth 6.7.
            var at = new Vector3(-5f + (i * 1.4f), 2.6f + (0.3f * (i % 3)), 7.2f - (0.5f * (i % 2)));
            var balloon = Group("Balloon", t, at);
            Shape("Ball", PrimitiveShape.Sphere, balloon.Transform, colours[i % colours.Length], at, new Vector3(0.4f, 0.5f, 0.4f));
            // Half the string's length is 0.35, so it starts 0.25 below the ball's centre, at the
            // underside of a ball 0.5 high.
            Box("String", balloon.Transform, new Color(0.9f, 0.9f, 0.9f), at + new Vector3(0f, -0.6f, 0f), new Vector3(0.01f, 0.7f, 0.01f));
            balloons.Add(balloon);
        }

        keeping._baloons = [.. balloons];
        return t;
    }

    private static SceneObject Bell(Transform player, float side)
    {
        // The offset is added in scene axes, not the player's own, so which shoulder a bell ends
        // up at depends on how the player is turned when SetUp runs. From then on it follows the
        // player as a child.
        var bell = Shape("Bell", PrimitiveShape.Sphere, player, new Color(0.95f, 0.8f, 0.25f), player.Position + new Vector3(side, 1.45f, -0.2f), new Vector3(0.14f, 0.16f, 0.14f));
        bell.Material.Emission = new Color(0.3f, 0.25f, 0.05f);
        bell.SceneObject.SetActive(false);
        return bell.SceneObject;
    }

    private static void Particles(Story_Hangover story, Transform room)
    {
        // Parked at height -5, under the street, so the template itself stays out of view.
        story._particleHandler._prefabSmokeParticle = Puff("Smoke Template", room, new Vector3(0f, -5f, 0f), new Color(0.95f, 0.95f, 0.95f, 0.85f), 35, 0.35f);
        var sparkles = Puff("Sparkles Template", room, new Vector3(0f, 1.2f, 5.4f), new Color(1f, 0.95f, 0.5f), 60, 0.1f);
        sparkles.StartSpeed = new FloatRange(1.5f, 3f);
        story._particleHandler._prefabCleanedSparkles = sparkles;
    }

    private static void Cleaner(Story_Hangover story, Transform room)
    {
        // Starts on the first point of the path below; the two positions are written separately
        // and must be changed together.
        var figure = Person("Cleaner", room, new Vector3(-5f, FloorY, 4f), 90f, new Color(0.3f, 0.35f, 0.5f), woman: true, "Locomotion");
        figure.AddAccessory(AccessoryStyle.Apron, Color.White);
        figure.SceneObject.AddComponent<UI.FootstepSoundHandler>()._volumeMultiplier = 0.4f;
        // The parameter exists because Person adds it to each controller it makes.
        figure.Transform.SceneObject.GetComponent<Animator>()!.SetFloat(WalkBlend.SpeedParameter, 0.6f);
        story._houseKeeping._cleaner = figure.SceneObject;
        // Crosses the room from left to right, swinging between front and back (z 4.0, 5.9, 4.3,
        // 6.2, 3.6) so that the route covers the floor and not just one line.
        story._houseKeeping._cleanerPath =
        [
            ScenePoints.At("Clean 1", new Vector3(-5f, FloorY, 4.0f)),
            ScenePoints.At("Clean 2", new Vector3(-2f, FloorY, 5.9f)),
            ScenePoints.At("Clean 3", new Vector3(1.5f, FloorY, 4.3f)),
            ScenePoints.At("Clean 4", new Vector3(4.5f, FloorY, 6.2f)),
            ScenePoints.At("Clean 5", new Vector3(5.4f, FloorY, 3.6f)),
        ];
        figure.SceneObject.SetActive(false);
    }

    private static void Guests(Story_Hangover story, Transform room)
    {
        var pairs = new List<Story_Hangover.CharacterPair>();
        for (var i = 0; i < SleepSpots.Length; i++)
        {
            var spot = SleepSpots[i];
            // Each guest is two objects on one spot: a still mesh, visible from the start, and a
            // full figure that is hidden below. The yaw grows by 70 a guest, giving 25, 95, 165
            // and 235, so no two lie the same way.
            var sleeper = Sleeper($"Sleeping Guest {i + 1}", room, spot, GuestColors[i], 25f + (i * 70f));
            // Odd indexes are women, so guests 2 and 4. The states named here must include
            // Locomotion, because the Reset transition below leads to it.
            var awake = Person($"Guest {i + 1}", room, spot, 180f, GuestColors[i], woman: i % 2 == 1, "DrunkIdle1", "DrunkIdle2", "DrunkIdle3", "DrunkIdle4", "Locomotion");
            var animator = awake.SceneObject.GetComponent<Animator>()!;
            animator.Controller!.AddFloat("Drunk").AddTrigger("Reset");
            // Leaves from any state, so the story can fire Reset during whichever idle is playing
            // and still get a guest ready to walk.
            animator.Controller.BaseLayer.AddAnyStateTransition("Locomotion").When("Reset").Over(0.1f);
            var walker = StoryWalkers.Walker(awake.SceneObject, 1.2f);
            // Hidden only after the animator and walker have been fetched and set up, since both
            // go into the pair.
            awake.SceneObject.SetActive(false);
            pairs.Add(new Story_Hangover.CharacterPair(sleeper, animator, walker));
        }

        story._hangoverCrowd._characterPairs = [.. pairs];
    }

    // A guest curled up asleep: one still shape, body and head together, under the party clothes' colour.
    private static MeshRenderer Sleeper(string name, Transform parent, Vector3 at, Color color, float yaw)
    {
        var body = Mesh.FromPrimitive(PrimitiveShape.Capsule);
        var head = Mesh.FromPrimitive(PrimitiveShape.Sphere);
        // Lays the upright capsule down: its long Y axis becomes Z, flattened to 0.25 in height.
        // The axes are rotated in a cycle (Z, X, Y) and not swapped in pairs, which keeps the
        // triangles' winding, so the faces still point outwards. Swapping just two axes would turn
        // the mesh inside out.
        var bodyVerts = body.Vertices.Select(v => new Vector3(v.Z * 0.35f, v.X * 0.25f, v.Y * 0.6f)).ToArray();
        // The head is shrunk and moved along Z, the direction in which the body now lies.
        var headVerts = head.Vertices.Select(v => (v * 0.26f) + new Vector3(0f, 0.02f, 0.78f)).ToArray();
        var mesh = new Mesh(name)
        {
            Vertices = [.. bodyVerts, .. headVerts],
        };
        // The head's vertices come after the body's in the joined array, so its indices are
        // shifted by the body's count: with 100 body vertices, head index 0 becomes 100. Without
        // the shift the head's triangles would join body points.
        mesh.Triangles = [.. body.Triangles, .. head.Triangles.Select(i => i + bodyVerts.Length)];
        // Normals and bounds are worked out from vertices and triangles, so both must be in place
        // first.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        // The cube is only a placeholder that the next line replaces. A scale of one keeps the
        // mesh at the size worked out above, and the lift of 0.25 raises the flattened body off
        // the floor.
        var renderer = MeshRenderer.Create(name, PrimitiveShape.Cube, color, at + new Vector3(0f, 0.25f, 0f), Vector3.One, parent);
        renderer.Mesh = mesh;
        renderer.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        return renderer;
    }

    private static void Giraffe(Story_Hangover story, Transform room)
    {
        var giraffe = AnimalBuilder.Build(AnimalKind.Giraffe, "Giraffe", new Vector3(-4.6f, FloorY, 6.6f), room);
        giraffe.Transform.Rotation = Rotation.Euler(0f, 150f, 0f);
        var handler = story._giraffeHandler;
        handler._animatorGiraffe = giraffe;
        handler._giraffe = giraffe.SceneObject;
        handler._pointGiraffe = ScenePoints.At("Giraffe Point", new Vector3(-4.6f, 1.6f, 6.6f));
        // Stands on the giraffe's own x and z and starts hidden, so the story can show one in
        // place of the other. If the giraffe moves, the lamp parts and the spots must follow.
        var lamp = Group("Camouflage Lamp", room);
        Shape("Pole", PrimitiveShape.Cylinder, lamp.Transform, new Color(0.85f, 0.7f, 0.35f), new Vector3(-4.6f, 1.3f, 6.6f), new Vector3(0.1f, 1.1f, 0.1f));
        Shape("Base", PrimitiveShape.Cylinder, lamp.Transform, new Color(0.5f, 0.35f, 0.2f), new Vector3(-4.6f, FloorY + 0.05f, 6.6f), new Vector3(0.6f, 0.05f, 0.6f));
        var shade = Shape("Spotted Shade", PrimitiveShape.Cylinder, lamp.Transform, new Color(0.95f, 0.75f, 0.3f), new Vector3(-4.6f, 2.55f, 6.6f), new Vector3(0.9f, 0.35f, 0.9f));
        shade.Material.Emission = new Color(0.5f, 0.4f, 0.1f);
        foreach (var (dx, dy) in new[] { (-0.3f, 0.05f), (0.2f, -0.1f), (0.05f, 0.12f) })
        {
            // The shade is 0.9 wide and centred at z 6.6, so its front lies at 6.15; the spots sit
            // just before that, on the side facing the street.
            Shape("Spot", PrimitiveShape.Sphere, lamp.Transform, new Color(0.55f, 0.35f, 0.15f), new Vector3(-4.6f + dx, 2.55f + dy, 6.12f), new Vector3(0.14f, 0.12f, 0.02f));
        }

        lamp.SetActive(false);
        handler._camoLamp = lamp;
    }

    private static void Cannon(Story_Hangover story, Transform room, StreetParts street)
    {
        var handler = story._cannonHandler;
        var cannon = Group("Cannon", room, new Vector3(3.4f, FloorY, 5.9f));
        cannon.Transform.Rotation = Rotation.Euler(0f, 75.925f, 0f);
        var barrel = Shape("Barrel", PrimitiveShape.Cylinder, cannon.Transform, new Color(0.2f, 0.2f, 0.22f), new Vector3(3.4f, 0.75f, 5.9f), new Vector3(0.5f, 0.7f, 0.5f));
        // A local rotation, so the tilt adds to the cannon's yaw and the barrel keeps pointing
        // where the cannon is turned.
        barrel.Transform.LocalRotation = Rotation.Euler(70f, 0f, 0f);
        foreach (var dz in new[] { -0.35f, 0.35f })
        {
            // Unlike the barrel, the wheels get a scene rotation, which sets aside the cannon's
            // yaw and puts their axle along Z, the axis on which the two stand apart.
            Shape("Wheel", PrimitiveShape.Cylinder, cannon.Transform, new Color(0.45f, 0.3f, 0.18f), new Vector3(3.4f, 0.45f, 5.9f + dz), new Vector3(0.55f, 0.08f, 0.55f)).Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        }

        handler._cannon = cannon.Transform;
        // Hung at 1.25, well above the floor, under the beam that shares his x and z.
        var man = Person("Hanging Man", room, new Vector3(3.2f, 1.25f, 5.9f), 180f, new Color(0.95f, 0.95f, 0.9f), woman: false, "HangoverHang", "HangoverStartToFly", "HangoverGetUp", "Locomotion");
        man.AddBeard(BeardStyle.Stubble, new Color(0.3f, 0.2f, 0.1f));
        var animator = man.SceneObject.GetComponent<Animator>()!;
        animator.Controller!.AddTrigger("Reset");
        animator.Controller.BaseLayer.AddAnyStateTransition("Locomotion").When("Reset").Over(0.1f);
        // Reaches from 2.5 to 3.2, the underside of the beam. It belongs to the room and not to
        // the man, so it stays behind when he flies off.
        Box("Rope", room, new Color(0.75f, 0.6f, 0.35f), new Vector3(3.2f, 2.85f, 5.9f), new Vector3(0.04f, 0.7f, 0.04f));
        handler._hangingManAnimator = animator;
        handler._hangingManNavMeshUtility = StoryWalkers.Walker(man.SceneObject, 1.4f);
        // Takes the first mesh renderer found in the figure, not the whole set.
        handler._hangingManRenderer = man.SceneObject.GetComponentInChildren<MeshRenderer>(true);
        handler._cannonParticle = Puff("Cannon Smoke", room, new Vector3(3.9f, 1.2f, 5.7f), new Color(0.7f, 0.7f, 0.7f, 0.9f), 50, 0.35f);
        // Reads the landing place from the story itself, so the dust stays with the landing if
        // that position changes.
        handler._bumpParticle = Puff("Landing Dust", room, Story_Hangover.PosUtility.CannonGuyLandingPos, new Color(0.8f, 0.75f, 0.65f, 0.8f), 30, 0.3f);
        // A child of the man, so it travels with him, while the smoke and dust stay in the room.
        // The count is 0 because this one is a steady stream, set by the rate and looping below,
        // and not a single puff.
        var wind = Puff("Wind", man.Transform, man.Transform.Position + new Vector3(0f, 1f, 0f), new Color(1f, 1f, 1f, 0.6f), 0, 0.12f);
        wind.RateOverTime = 40f;
        wind.Looping = true;
        handler._windParticle = wind;
        StoryUiBuilder.Balloon(street.Balloons, TalkingOwner.CannonGuy, man.Transform, 1.95f);
    }

    private static void Hosts(Story_Hangover story, StreetParts street)
    {
        // Waits at x -7, beyond the left wall at -5.8, turned towards the room; the landlady
        // mirrors him at x 7. Both hang from the story, not the room.
        var landlord = Person("Landlord", story.Transform, new Vector3(-7f, 0.2f, 3.2f), 90f, new Color(0.2f, 0.2f, 0.25f), woman: false, "RichWalk", "RichIdle");
        landlord.AddAccessory(AccessoryStyle.Sunglasses, new Color(0.1f, 0.1f, 0.1f));
        landlord.AddAccessory(AccessoryStyle.Watch, new Color(0.95f, 0.8f, 0.3f));
        story._landlord = landlord.Transform;
        story._landlordAnimator = landlord.SceneObject.GetComponent<Animator>();
        story._landlordNavMeshUtility = StoryWalkers.Walker(landlord.SceneObject, 1.4f);
        StoryUiBuilder.Balloon(street.Balloons, TalkingOwner.Landlord, landlord.Transform, 1.95f);
        // Switched off last, after the story has received his animator and walker and his speech
        // balloon is attached.
        landlord.SceneObject.SetActive(false);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, new Vector3(7f, 0.2f, 3.2f), 270f);
        story._landladyHelper = landlady;
        // The landlady's builder supplies her walker, so none is added here as it was for the
        // landlord.
        story._landladyNavMeshUtility = landlady.NavMeshUtility;
        landlady.SceneObject.SetActive(false);
    }

    private static Figure Person(string name, Transform parent, Vector3 at, float yaw, Color color, bool woman, params string[] states)
    {
        var figure = Figure.Create(name, woman ? FigureSex.Female : FigureSex.Male, at, parent);
        figure.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(woman ? TopStyle.Dress : TopStyle.Suit, color, Color.White);
        figure.AddBottom(woman ? BottomStyle.Skirt : BottomStyle.Trousers, woman ? color : new Color(0.2f, 0.2f, 0.25f));
        figure.AddShoes(ShoeStyle.Formal, new Color(0.1f, 0.1f, 0.1f));
        figure.AddHair(woman ? HairStyle.Long : HairStyle.Short, woman ? new Color(0.8f, 0.55f, 0.25f) : new Color(0.25f, 0.18f, 0.12f));
        var animator = figure.SceneObject.AddComponent<Animator>();
        // Gives each figure a controller with just the states its caller names, plus the speed
        // parameter. Callers that need more, such as the Reset trigger, add it to this controller
        // afterwards, and a transition may only lead to a state that was named here.
        animator.Controller = MotionTable.Controller(name, states).AddFloat(WalkBlend.SpeedParameter);
        animator.Figure = figure;
        return figure;
    }
}
