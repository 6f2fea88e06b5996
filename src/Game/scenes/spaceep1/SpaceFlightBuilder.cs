/*
 * Builds the set for the space cutscene and stores the pieces the story works with in its fields,
 * each left in its starting pose. Build puts one root at Origin and passes its transform to the
 * helpers for the stars, Earth, the planet and the saucer, then adds the camera. Bodies are placed
 * in world space with Origin already added, while details on a body use its local units, where a
 * sphere's radius is 0.5. The saucer starts at an offset from EarthAt and its streaks are aimed by
 * PlanetAt, so moving either body changes the flight too.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SpaceEp1;

/// <summary>
/// The saucer's flight, far under the street where no other camera sees it: a field of stars,
/// Earth on the left, the aliens' violet ringed planet far off on the right, the saucer leaving
/// Earth inside its light-speed streaks, and the camera that watches it.
/// </summary>
public static class SpaceFlightBuilder
{
    public static readonly Vector3 Origin = new(0f, -120f, 0f);

    private static readonly Vector3 EarthAt = Origin + new Vector3(-4.3f, 0f, 16f);
    private static readonly Vector3 PlanetAt = Origin + new Vector3(9f, -2.5f, 34f);

    public static void Build(Story_Space_Ep1 story)
    {
        var root = new SceneObject("Space Flight");
        root.Transform.Position = Origin;
        var t = root.Transform;
        story._spaceCutscene = root;
        Stars(t);
        story._spaceCutsceneEarth = Earth(t);
        story._spaceCutseneSpacePlanet = Planet(t);
        var (saucer, streaks, effect) = Saucer(t);
        story._spaceCutsceneUFO = saucer;
        story._spaceCutsceneLightspeedTransform = streaks;
        story._spaceCutsceneLightSpeedEffect = effect;

        var camera = Level1Cameras.Fixed("Space Camera", Origin + new Vector3(0.5f, 6f, -2f), Origin + new Vector3(1.5f, 0f, 22f), 55f);
        // The camera was posed in world space, so that pose must survive the parenting. Taken as a
        // local position, its y of -114 would be added to the root's -120 and land at -234.
        camera.Transform.SetParent(t, keepWorldPose: true);
        story._spaceCamera = camera;
    }

    private static void Stars(Transform parent)
    {
        // The fixed seed repeats the same sky on each build. Draws are taken in the order x, y, z,
        // size, tint, so an extra one changes the stars that follow.
        var random = new Random(3);
        for (var i = 0; i < 160; i++)
        {
            var at = Origin + new Vector3((random.NextSingle() * 90f) - 45f, (random.NextSingle() * 60f) - 35f, 48f + (random.NextSingle() * 10f));
            var size = 0.08f + (random.NextSingle() * 0.18f);
            var tint = random.Next(4) == 0 ? new Color(0.75f, 0.85f, 1f) : Color.White;
            Shape("Star", PrimitiveShape.Sphere, parent, tint, at, new Vector3(size)).Material.Emission = tint;
        }
    }

    private static Transform Earth(Transform parent)
    {
        var earth = Shape("Earth", PrimitiveShape.Sphere, parent, new Color(0.2f, 0.45f, 0.9f), EarthAt, new Vector3(6f));
        earth.Material.Emission = new Color(0.02f, 0.06f, 0.15f);
        // Continents: low bulges on the side that faces the camera.
        foreach (var (x, y, z, w) in new[] { (0.35f, 0.3f, -0.8f, 0.3f), (-0.45f, -0.1f, -0.75f, 0.34f), (0.15f, -0.45f, -0.75f, 0.24f), (-0.1f, 0.6f, -0.6f, 0.2f) })
        {
            var land = Shape("Land", PrimitiveShape.Sphere, earth.Transform, new Color(0.25f, 0.65f, 0.3f), Vector3.Zero, Vector3.One);
            // Normalising turns the table's x, y, z into a pure direction. The centre then lies
            // 0.4 out, inside Earth's 0.5 surface, so w decides how much shows: the patch with w
            // 0.34 reaches about 0.54.
            land.Transform.LocalPosition = Vector3.Normalize(new Vector3(x, y, z)) * 0.4f;
            land.Transform.LocalScale = new Vector3(w, w * 0.8f, w * 0.8f);
        }

        Shape("Cloud", PrimitiveShape.Sphere, earth.Transform, new Color(1f, 1f, 1f, 0.25f), EarthAt, Vector3.One).Transform.LocalScale = new Vector3(1.03f);
        return earth.Transform;
    }

    private static Transform Planet(Transform parent)
    {
        var planet = Shape("Alien Planet", PrimitiveShape.Sphere, parent, new Color(0.55f, 0.3f, 0.8f), PlanetAt, new Vector3(8f));
        planet.Material.Emission = new Color(0.1f, 0.04f, 0.15f);
        // The band's width is the sphere's chord at height y plus 0.006 to stay clear of the
        // surface: y 0.18 gives 2 * sqrt(0.2176) + 0.006, about 0.939. Beyond 0.5 either way the
        // root would be NaN.
        foreach (var (y, tint) in new[] { (0.18f, new Color(0.7f, 0.45f, 0.9f)), (-0.12f, new Color(0.45f, 0.2f, 0.65f)) })
        {
            // A band hugs the sphere at its height.
            var width = 2f * MathF.Sqrt(0.25f - (y * y)) + 0.006f;
            var band = Shape("Band", PrimitiveShape.Cylinder, planet.Transform, tint, Vector3.Zero, Vector3.One);
            band.Transform.LocalPosition = new Vector3(0f, y, 0f);
            band.Transform.LocalScale = new Vector3(width, 0.04f, width);
        }

        var ring = Shape("Ring", PrimitiveShape.Cylinder, planet.Transform, new Color(0.9f, 0.8f, 0.55f, 0.7f), PlanetAt, Vector3.One);
        // A full disc through the planet's middle, not a hollow ring: only the part from 0.5 to
        // 0.875 shows outside the sphere, which is 4 to 7 in world units.
        ring.Transform.LocalScale = new Vector3(1.75f, 0.003f, 1.75f);
        ring.Transform.LocalRotation = Rotation.Euler(18f, 0f, 12f);
        return planet.Transform;
    }

    // The saucer's first blend shape makes it wobble (squat and wide, its dome pressed down); the
    // streaks' first stretches them out behind it.
    private static (MeshRenderer Saucer, Transform Streaks, MeshRenderer Effect) Saucer(Transform parent)
    {
        // About 4.5 from Earth's centre; less Earth's radius of 3 and the saucer's 0.8, that
        // leaves a gap of roughly 0.7.
        var start = EarthAt + new Vector3(3.6f, 1.2f, -2.5f);
        var hull = Mesh.FromPrimitive(PrimitiveShape.Sphere, 20);
        // Flattening the vertices, not the transform, keeps the dome and rim lights from being
        // squashed with the hull. It comes before the blend shape, so the wobble starts from the
        // flat form.
        hull.Vertices = [.. hull.Vertices.Select(v => new Vector3(v.X, v.Y * 0.28f, v.Z))];
        hull.AddBlendShape("Wobble", v => new Vector3(v.X * 1.15f, v.Y * 0.7f, v.Z * 1.15f));
        hull.RecalculateNormals();
        hull.RecalculateBounds();
        var saucer = Shape("Saucer", PrimitiveShape.Sphere, parent, new Color(0.75f, 0.78f, 0.85f), start, new Vector3(1.6f));
        saucer.Mesh = hull;
        var dome = Shape("Dome", PrimitiveShape.Sphere, saucer.Transform, new Color(0.5f, 0.95f, 0.85f, 0.8f), Vector3.Zero, Vector3.One);
        dome.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        dome.Transform.LocalScale = new Vector3(0.45f, 0.3f, 0.45f);
        dome.Material.Emission = new Color(0.2f, 0.5f, 0.45f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i / 8f * MathF.Tau;
            var light = Shape("Rim Light", PrimitiveShape.Sphere, saucer.Transform, new Color(1f, 0.85f, 0.3f), Vector3.Zero, Vector3.One);
            light.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.47f, -0.02f, MathF.Sin(angle) * 0.47f);
            light.Transform.LocalScale = new Vector3(0.07f);
            light.Material.Emission = new Color(1f, 0.8f, 0.2f);
        }

        // The streaks hang from the flight's root, not from the saucer, so moving the saucer does
        // not carry them along. Their scale of 1.6 matches the saucer's.
        var streaks = Group("Light Speed", parent, start).Transform;
        streaks.LocalScale = new Vector3(1.6f);
        var lines = StreakMesh();
        var effect = Shape("Light Speed Streaks", PrimitiveShape.Cube, streaks, new Color(0.75f, 0.95f, 1f, 0.55f), start, Vector3.One);
        effect.Mesh = lines;
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalScale = Vector3.One;
        effect.Material.Emission = new Color(0.5f, 0.8f, 1f);
        // Streaks point back along the flight, from the planet towards Earth.
        effect.Transform.LookAt(start - (PlanetAt - start));
        return (saucer, streaks, effect);
    }

    // Twelve thin bars in a ring around the saucer, lying along the local z axis behind it.
    private static Mesh StreakMesh()
    {
        var bar = Mesh.FromPrimitive(PrimitiveShape.Cube);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var random = new Random(9);
        for (var i = 0; i < 12; i++)
        {
            var angle = i / 12f * MathF.Tau;
            var offset = new Vector3(MathF.Cos(angle) * 0.9f, MathF.Sin(angle) * 0.6f, 0.6f + (random.NextSingle() * 0.8f));
            var length = 0.8f + (random.NextSingle() * 0.8f);
            // Read before this bar's vertices are added: the bar's triangle indices count from
            // zero and must be shifted past the earlier bars, by 2n for the third bar if each has
            // n vertices.
            var first = vertices.Count;
            vertices.AddRange(bar.Vertices.Select(v => (new Vector3(v.X * 0.03f, v.Y * 0.03f, v.Z * length)) + offset));
            triangles.AddRange(bar.Triangles.Select(index => index + first));
        }

        var mesh = new Mesh("Light Speed Streaks") { Vertices = [.. vertices] };
        mesh.Triangles = [.. triangles];
        // Scaling z from the local origin both lengthens a bar and pushes it back: one spanning
        // 0.5 to 1.5 ends up at 1.5 to 4.5.
        mesh.AddBlendShape("Stretch", v => v with { Z = v.Z * 3f });
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
