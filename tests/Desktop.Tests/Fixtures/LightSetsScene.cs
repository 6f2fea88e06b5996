using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// The sun and three coloured point lights over a row of shapes, one of them textured, in light
/// fog: every piece of the lit shader at once. <see cref="WithExtraLights"/> adds two more point
/// lights, past what is written out one by one. <see cref="ShortReach"/> is two point lights of short
/// range over rows of shapes (a mesh built in code, a sheared child and a wide floor among them) that
/// lie inside, across and beyond their reach, which the shader leaves out where it lights nothing.
/// </summary>
internal static class LightSetsScene
{
    public const string Name = "FixtureLightSets";
    public const string WithExtraLights = "FixtureLightSetsSix";
    public const string ShortReach = "FixtureLightReach";

    public static void Build(Scene scene) => Build(extraLights: 0);

    public static void BuildSix(Scene scene) => Build(extraLights: 2);

    private static void Build(int extraLights)
    {
        var host = Engine.Hosting.Host.Current;
        FixtureStage.Build(host);
        var fog = FogSettings.Of(host);
        fog.Enabled = true;
        fog.Color = new Color(0.6f, 0.6f, 0.7f);
        fog.StartDistance = 6f;
        fog.EndDistance = 30f;

        Point(new Vector3(-2f, 1.5f, -2f), new Color(1f, 0.3f, 0.2f));
        Point(new Vector3(2f, -1f, -2.5f), new Color(0.2f, 0.9f, 0.3f));
        Point(new Vector3(0f, 2.5f, 1f), new Color(0.3f, 0.4f, 1f));
        for (var i = 0; i < extraLights; i++)
        {
            Point(new Vector3(-3f + (6f * i), -2.5f, -1.5f), new Color(0.9f, 0.9f, 0.2f));
        }

        var shapes = new[] { PrimitiveShape.Sphere, PrimitiveShape.Cube, PrimitiveShape.Capsule, PrimitiveShape.Cylinder };
        for (var i = 0; i < shapes.Length; i++)
        {
            var at = new Vector3(-3f + (2f * i), 0f, i % 2 == 0 ? 0f : 4f);
            MeshRenderer.Create(shapes[i].ToString(), shapes[i], new Color(0.8f, 0.75f, 0.7f), at, new Vector3(1.4f));
        }

        var checks = new Texture2D(8, 8, name: "Checks");
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                checks.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.3f, 0.3f, 0.3f));
            }
        }

        checks.Filter = TextureFilter.Point;
        var wall = MeshRenderer.Create("Wall", PrimitiveShape.Quad, Color.White, new Vector3(0f, -2.5f, 2f), new Vector3(5f, 2f, 1f));
        wall.Material.MainTexture = checks;
    }

    public static void BuildShortReach(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        Point(new Vector3(-2f, 0.8f, -1.5f), new Color(1f, 0.5f, 0.2f), range: 2.5f);
        Point(new Vector3(2.5f, -2f, -1f), new Color(0.3f, 0.5f, 1f), range: 3f);

        var shapes = new[] { PrimitiveShape.Sphere, PrimitiveShape.Cube, PrimitiveShape.Capsule, PrimitiveShape.Cylinder };
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 7; i++)
            {
                var shape = shapes[(i + row) % shapes.Length];
                MeshRenderer.Create($"{shape} {row}.{i}", shape, new Color(0.85f, 0.8f, 0.75f), new Vector3(-4.5f + (1.5f * i), 2f - (2f * row), 0f), new Vector3(0.9f));
            }
        }

        var floor = MeshRenderer.Create("Floor", PrimitiveShape.Quad, new Color(0.6f, 0.6f, 0.6f), new Vector3(0f, -3.6f, 0.5f), new Vector3(12f, 3f, 1f));
        floor.Transform.Rotation = Engine.Mathematics.Rotation.Euler(60f, 0f, 0f);

        var built = MeshRenderer.Create("Built", PrimitiveShape.Sphere, new Color(0.7f, 0.9f, 0.7f), new Vector3(-0.6f, 0.9f, -0.8f));
        built.Mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere, 12);

        // A turned child of a squashed parent is sheared: its corners reach further than its own scale says.
        var squashed = new SceneObject("Squashed");
        squashed.Transform.Position = new Vector3(0.6f, -0.6f, -1.2f);
        squashed.Transform.LocalScale = new Vector3(2.4f, 0.5f, 1f);
        MeshRenderer.Create("Sheared", PrimitiveShape.Cube, new Color(0.9f, 0.7f, 0.8f), Vector3.Zero, Vector3.One, squashed.Transform)
            .Transform.LocalRotation = Engine.Mathematics.Rotation.Euler(0f, 0f, 40f);
    }

    private static void Point(Vector3 at, Color color, float range = 7f)
    {
        var obj = new SceneObject("Lamp");
        obj.Transform.Position = at;
        var light = obj.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = color;
        light.Intensity = 1.2f;
        light.Range = range;
    }
}
