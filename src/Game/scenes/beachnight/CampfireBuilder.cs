/*
 * Sets up the fire on the night beach in one call to Build, which hands the story references to
 * the things it later shows, lights or plays. Scenery and people hang under the given parent at
 * world positions measured from FirePlace, while the guitar and the notes hang under the player
 * and move with him. The pit and the navigation obstacles are active from the start; the fire,
 * flash, chairs, friends, guitar and notes are switched off as the last step of their own methods.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.BeachNight;

/// <summary>
/// Everything at the fire: the pit with its stones and logs, the fire with its glow and sparks and
/// the flash as it catches, the two lounge chairs behind it (facing the beach, the right one the
/// player's), the people who sit at the fire while he plays, and his guitar with the notes it sends up.
/// </summary>
public static class CampfireBuilder
{
    /// <summary>
    /// Its height is the sand's surface, so an offset with y 0 puts a thing's origin on the sand.
    /// Moving this point moves the pit, fire, chairs and friends together.
    /// </summary>
    public static readonly Vector3 FirePlace = new(-1.9f, NightBeachBuilder.SandY, 4.9f);

    private static readonly Color Stone = new(0.45f, 0.45f, 0.48f);
    private static readonly Color Wood = new(0.4f, 0.26f, 0.15f);
    private static readonly Color Flame = new(1f, 0.55f, 0.15f);
    private static readonly Color Canvas = new(0.2f, 0.55f, 0.75f);

    /// <summary>
    /// The story's campfire and chairs helpers must exist already, as their fields are filled here.
    /// Nothing built earlier is removed, so a second call would leave two sets in the scene with
    /// the story holding only the newer one.
    /// </summary>
    public static void Build(Transform parent, Story_Beach_Night story, Transform player)
    {
        var pit = Group("Fire Pit", parent).Transform;
        // Nine stones stand 360 / 9 = 40 degrees apart on a circle of radius 0.5, the first
        // straight along +X. The 9 in the loop and the 9 in the angle must change together, or the
        // ring gets a gap or an overlap.
        for (var i = 0; i < 9; i++)
        {
            var angle = i * MathF.Tau / 9f;
            Shape("Stone", PrimitiveShape.Sphere, pit, Stone, FirePlace + new Vector3(0.5f * MathF.Cos(angle), 0.05f, 0.5f * MathF.Sin(angle)), new Vector3(0.22f, 0.14f, 0.2f));
        }

        // The three logs share one centre: a pitch of 90 lays each cylinder flat, and the
        // differing yaws cross them over each other.
        foreach (var yaw in new[] { 30f, -40f, 95f })
        {
            var log = Shape("Log", PrimitiveShape.Cylinder, pit, Wood, FirePlace + new Vector3(0f, 0.08f, 0f), new Vector3(0.12f, 0.35f, 0.12f));
            log.Transform.Rotation = Rotation.Euler(90f, yaw, 0f);
        }

        // Walks go round the pit, lit or not.
        var pitObstacle = Group("Fire Pit Obstacle", pit, FirePlace).AddComponent<NavigationObstacle>();
        pitObstacle.Shape = NavigationObstacleShape.Cylinder;
        // Reaches 0.1 beyond the circle of the stones' centres, so it has to grow if the ring
        // does.
        pitObstacle.Radius = 0.6f;

        story._cardHelperCampfire._fire = Fire(parent);
        story._cardHelperCampfire._campfireLight = Flash(parent);

        var chairs = story._cardHelperChairs;
        // A yaw of 180 would face straight down the beach towards -Z; 15 degrees less on the left
        // and 15 more on the right turn both chairs inward to the fire.
        chairs._leftChair = Chair("Left Chair", parent, FirePlace + new Vector3(-0.9f, 0f, 1.1f), 165f);
        chairs._rightChair = Chair("Right Chair", parent, FirePlace + new Vector3(0.9f, 0f, 1.1f), 195f);
        // Needs both chairs in place first, because each obstacle copies its chair's position and
        // rotation. The left one comes first in the array.
        story._chairNavMeshObstacles = [Obstacle(parent, chairs._leftChair), Obstacle(parent, chairs._rightChair)];

        story._staticCampfireSittingPeople = SittingPeople(parent);
        story._guitar = Guitar(player);
        story._particlesMusicalNotes = Notes(player);
    }

    private static SceneObject Fire(Transform parent)
    {
        var fire = Group("Fire", parent, FirePlace);
        var t = fire.Transform;
        // Each entry is x offset, z offset, height and colour. The centre is raised by half the
        // height, so flames of unequal height start at the same level: 0.7 puts it at 0.45, and
        // 0.45 at 0.325.
        foreach (var (dx, dz, h, color) in new[] { (0f, 0f, 0.7f, Flame), (0.12f, 0.06f, 0.45f, new Color(1f, 0.8f, 0.2f)), (-0.12f, -0.05f, 0.5f, new Color(1f, 0.35f, 0.1f)) })
        {
            var flame = Shape("Flame", PrimitiveShape.Sphere, t, color, FirePlace + new Vector3(dx, 0.1f + (h / 2f), dz), new Vector3(0.28f, h, 0.28f));
            flame.Material.Emission = color;
            flame.CastShadows = false;
        }

        var sparks = new SceneObject("Sparks", t);
        sparks.Transform.Position = FirePlace + new Vector3(0f, 0.4f, 0f);
        var embers = sparks.AddComponent<ParticleSystem>();
        embers.RateOverTime = 14f;
        embers.StartLifetime = new FloatRange(0.8f, 1.6f);
        embers.StartSpeed = new FloatRange(0.3f, 0.8f);
        embers.StartSize = new FloatRange(0.03f, 0.06f);
        embers.StartColor = new Color(1f, 0.7f, 0.25f);
        embers.ColorOverLifetime = (Color.White, new Color(1f, 0.4f, 0.1f, 0f));
        // Points upward, so the sparks speed up as they rise instead of falling back.
        embers.Gravity = new Vector3(0f, 0.6f, 0f);
        embers.ShapeRadius = 0.2f;

        var glow = new SceneObject("Fire Glow", t);
        glow.Transform.Position = FirePlace + new Vector3(0f, 0.6f, 0f);
        var light = glow.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.6f, 0.3f);
        light.Range = 5f;
        light.Intensity = 1.2f;
        fire.SetActive(false);
        return fire;
    }

    private static Light Flash(Transform parent)
    {
        var flash = new SceneObject("Campfire Flash", parent);
        flash.Transform.Position = FirePlace + new Vector3(0f, 0.8f, 0f);
        var light = flash.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Range = 8f;
        // The flash starts both dark and switched off, so it shows only once its object is active
        // and its intensity is above zero.
        light.Intensity = 0f;
        flash.SetActive(false);
        return light;
    }

    // A lounge chair turned to face yaw: a low wooden frame, a canvas seat and a sloping back.
    private static Transform Chair(string name, Transform parent, Vector3 at, float yaw)
    {
        var chair = Group(name, parent, at);
        // Must come before any part is added, since Local goes through this transform to turn
        // chair coordinates into world positions.
        chair.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var t = chair.Transform;
        Vector3 Local(float x, float y, float z) => t.TransformPoint(new Vector3(x, y, z));
        void Part(string part, Color color, Vector3 local, Vector3 size, float pitch = 0f)
        {
            var box = Box(part, t, color, Local(local.X, local.Y, local.Z), size);
            // Set in the chair's own space, so a part turns with the chair's yaw and adds only its
            // own pitch.
            box.Transform.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
        }

        foreach (var x in new[] { -0.3f, 0.3f })
        {
            Part("Rail", Wood, new Vector3(x, 0.35f, 0f), new Vector3(0.05f, 0.05f, 0.7f));
            Part("Front Leg", Wood, new Vector3(x, 0.17f, 0.3f), new Vector3(0.05f, 0.34f, 0.05f));
            Part("Back Leg", Wood, new Vector3(x, 0.17f, -0.3f), new Vector3(0.05f, 0.34f, 0.05f));
            // Leaning back 20 degrees moves the foot of the 0.7 post forward by 0.35 * sin 20 =
            // 0.12, to z -0.30 and height 0.35, where it meets the back leg and the rail.
            Part("Back Post", Wood, new Vector3(x, 0.68f, -0.42f), new Vector3(0.05f, 0.7f, 0.05f), -20f);
        }

        Part("Seat", Canvas, new Vector3(0f, 0.38f, 0f), new Vector3(0.58f, 0.04f, 0.62f));
        Part("Back", Canvas, new Vector3(0f, 0.72f, -0.44f), new Vector3(0.58f, 0.6f, 0.04f), -20f);
        // Set about 0.02 forward of the canvas and slightly thicker, so the two surfaces don't
        // coincide and flicker.
        Part("Stripe", Color.White, new Vector3(0f, 0.725f, -0.42f), new Vector3(0.58f, 0.12f, 0.045f), -20f);
        chair.SetActive(false);
        return t;
    }

    private static NavigationObstacle Obstacle(Transform parent, Transform chair)
    {
        // Placed beside the chair, not under it, so it keeps blocking walks while the chair is
        // switched off. The pose is copied once and doesn't follow a chair that is moved later.
        var obj = new SceneObject(chair.SceneObject.Name + " Obstacle", parent);
        obj.Transform.SetPositionAndRotation(chair.Position, chair.Rotation);
        var obstacle = obj.AddComponent<NavigationObstacle>();
        obstacle.Size = new Vector3(0.7f, 1f, 0.9f);
        return obstacle;
    }

    // Three friends on logs round the fire, clapping along while the guitar plays.
    private static SceneObject SittingPeople(Transform parent)
    {
        var group = Group("Campfire Sitting People", parent);
        // Each yaw is roughly the heading from the seat to the fire: from (1.25, -0.45) the way
        // there is (-1.25, 0.45), about 290 degrees. Change place and yaw together.
        var seats = new[]
        {
            (FirePlace + new Vector3(-1.3f, 0f, -0.3f), 75f, new Color(0.85f, 0.3f, 0.35f), true),
            (FirePlace + new Vector3(1.25f, 0f, -0.45f), 290f, new Color(0.3f, 0.7f, 0.45f), false),
            (FirePlace + new Vector3(-0.3f, 0f, -1.25f), 15f, new Color(0.95f, 0.75f, 0.25f), true),
        };
        var i = 0;
        foreach (var (at, yaw, color, woman) in seats)
        {
            // Counted up before use, so the names run from 1 to 3 and the test for 2 below picks
            // the man, who sits idle while the two women clap.
            i++;
            var seat = Shape("Seat Log", PrimitiveShape.Cylinder, group.Transform, Wood, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.35f, 0.3f, 0.35f));
            seat.Transform.Rotation = Rotation.Euler(0f, yaw, 90f);
            var figure = Figure.Create($"Campfire Friend {i}", woman ? FigureSex.Female : FigureSex.Male, at, group.Transform);
            figure.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
            figure.SceneObject.Layer = Framework.GameLayers.Character;
            figure.AddTop(woman ? TopStyle.Swimsuit : TopStyle.TankTop, color);
            figure.AddBottom(woman ? BottomStyle.Shorts : BottomStyle.SwimShorts, new Color(0.2f, 0.25f, 0.45f));
            figure.AddHair(woman ? HairStyle.Long : HairStyle.Messy, woman ? new Color(0.3f, 0.2f, 0.12f) : new Color(0.85f, 0.7f, 0.35f));
            var animator = figure.SceneObject.AddComponent<Animator>();
            animator.Controller = MotionTable.Controller(figure.SceneObject.Name, i == 2 ? "Sitting Idle" : "ClapWhileSitting");
            animator.Figure = figure;
        }

        group.SetActive(false);
        return group;
    }

    // The street's guitar and the crate he sits on to play it, on the player (placed for the seated pose).
    private static SceneObject Guitar(Transform player)
    {
        var set = new SceneObject("Beach Guitar", player);
        set.Transform.LocalPosition = Vector3.Zero;
        set.Transform.LocalRotation = Quaternion.Identity;
        // Guitar and crate are both switched on here, so that the set's own active state alone
        // decides whether they show.
        BegStylesBuilder.Guitar(set.Transform).SetActive(true);
        BegStylesBuilder.Crate(set.Transform, "Guitar Seat", new Vector3(0f, 0.22f, -0.12f)).SetActive(true);
        set.SetActive(false);
        return set;
    }

    private static ParticleSystem Notes(Transform player)
    {
        var obj = new SceneObject("Musical Notes", player);
        obj.Transform.LocalPosition = new Vector3(0.1f, 1.1f, 0.35f);
        var notes = obj.AddComponent<ParticleSystem>();
        // Activating the object doesn't start the notes; the system has to be played as well.
        notes.PlayOnEnable = false;
        notes.RateOverTime = 5f;
        notes.StartLifetime = new FloatRange(1.4f, 2.2f);
        notes.StartSpeed = new FloatRange(0.2f, 0.45f);
        notes.StartSize = new FloatRange(0.22f, 0.32f);
        notes.StartColor = new Color(1f, 0.85f, 0.3f);
        notes.StartColorAlternative = new Color(0.45f, 0.9f, 1f);
        notes.Gravity = new Vector3(0.15f, 0.5f, 0f);
        notes.SizeOverLifetime = new FloatRange(1f, 0.4f);
        notes.ShapeRadius = 0.15f;
        notes.Look = ParticleLook.Mesh;
        notes.Mesh = NoteMesh();
        obj.SetActive(false);
        return notes;
    }

    // An eighth note facing the viewer: a tilted oval head, a stem up its right side and a flag.
    private static Mesh NoteMesh()
    {
        var sphere = Mesh.FromPrimitive(PrimitiveShape.Sphere, 12);
        var cube = Mesh.FromPrimitive(PrimitiveShape.Cube);
        var head = Rotation.Euler(0f, 0f, 25f);
        // The flag is turned about its own middle and then moved, which brings its lower end to x
        // 0.34 - 0.10 = 0.24, on the stem.
        var flag = Rotation.Euler(0f, 0f, -35f);
        (Mesh Shape, Func<Vector3, Vector3> Place)[] parts =
        [
            (sphere, v => Vector3.Transform(new Vector3(v.X * 0.55f, v.Y * 0.4f, v.Z * 0.2f), head) + new Vector3(0f, -0.3f, 0f)),
            (cube, v => new Vector3((v.X * 0.07f) + 0.24f, (v.Y * 0.8f) + 0.1f, v.Z * 0.07f)),
            (cube, v => Vector3.Transform(new Vector3(v.X * 0.07f, v.Y * 0.35f, v.Z * 0.07f), flag) + new Vector3(0.34f, 0.38f, 0f)),
        ];
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (shape, place) in parts)
        {
            // Indices are shifted by the vertices already gathered, so this must run before the
            // shape's own vertices are added. If the head had 100 vertices, the stem's index 0
            // would become 100.
            triangles.AddRange(shape.Triangles.Select(i => i + vertices.Count));
            vertices.AddRange(shape.Vertices.Select(place));
        }

        var mesh = new Mesh("Musical Note") { Vertices = [.. vertices] };
        mesh.Triangles = [.. triangles];
        // Only positions and indices were merged, and the parts were stretched unevenly and
        // turned, so normals and bounds are worked out afresh from the finished shape.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
