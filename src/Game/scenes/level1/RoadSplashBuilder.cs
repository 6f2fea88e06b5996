using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// The road in front of the beggar's place: a puddle of mud by the kerb, the car that races through
/// it along its path, and the splash of mud that rises from the puddle onto the player.
/// </summary>
public static class RoadSplashBuilder
{
    public static readonly Vector3 PuddleCentre = new(0f, 0.02f, 2.1f);

    public static readonly Color Mud = new(0.36f, 0.25f, 0.14f);

    private const float Lane = 1.2f;

    public static void Build(Story1_EatInRestaruant story)
    {
        var pool = MeshRenderer.Create("Mud Pool", PrimitiveShape.Cylinder, Mud, PuddleCentre, new Vector3(1.8f, 0.02f, 1.1f));
        story.mudPool = pool.SceneObject;
        story.mudSplash = Splash();

        // Waypoint 0 is where the car waits; it splashes at waypoint 2, the puddle.
        var points = new[] { new Vector3(-9f, 0f, Lane), new Vector3(0f, 0f, PuddleCentre.Z - 0.2f), new Vector3(9f, 0f, Lane), new Vector3(18f, 0f, Lane) };
        story.carPathPoints = points.Select((p, i) => ScenePoints.At($"Car Path {i + 1}", p, 0f)).ToArray();
        story.carPathTriggerIndex = 2;
        story.car = Car(new Vector3(-18f, 0f, Lane));
    }

    /// <summary>A squat blob in the puddle; its blend shape 0 throws it up into a wave of mud leaning over the pavement.</summary>
    private static MeshRenderer Splash()
    {
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere, 16);
        var open = mesh.Vertices.Select(v => new Vector3(v.X * 2.4f * (0.6f + v.Y), (v.Y + 0.5f) * 1.9f, (v.Z * 0.25f) + ((v.Y + 0.5f) * 0.9f))).ToArray();
        mesh.Vertices = mesh.Vertices.Select(v => new Vector3(v.X * 0.9f, v.Y * 0.1f, v.Z * 0.6f)).ToArray();
        mesh.AddBlendShape("Open", open.Select((v, i) => v - mesh.Vertices[i]).ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var splash = MeshRenderer.Create("Mud Splash", PrimitiveShape.Sphere, Mud.WithAlpha(0.85f), PuddleCentre + new Vector3(0f, 0.05f, 0.2f));
        splash.Mesh = mesh;
        splash.SceneObject.SetActive(false);
        return splash;
    }

    /// <summary>A small red car, nose along its forward, so it faces along the path it drives.</summary>
    private static SceneObject Car(Vector3 position)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = position;
        car.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var red = new Color(0.82f, 0.12f, 0.1f);
        Part("Body", PrimitiveShape.Cube, red, new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.5f, 3.2f), car.Transform);
        Part("Cabin", PrimitiveShape.Cube, red, new Vector3(0f, 0.9f, -0.2f), new Vector3(1.3f, 0.45f, 1.6f), car.Transform);
        Part("Windscreen", PrimitiveShape.Cube, new Color(0.6f, 0.8f, 0.95f), new Vector3(0f, 0.9f, 0.62f), new Vector3(1.2f, 0.38f, 0.05f), car.Transform);
        Part("Light Left", PrimitiveShape.Sphere, new Color(1f, 0.95f, 0.6f), new Vector3(-0.5f, 0.5f, 1.6f), new Vector3(0.2f, 0.15f, 0.05f), car.Transform);
        Part("Light Right", PrimitiveShape.Sphere, new Color(1f, 0.95f, 0.6f), new Vector3(0.5f, 0.5f, 1.6f), new Vector3(0.2f, 0.15f, 0.05f), car.Transform);
        foreach (var (x, z) in new[] { (-0.75f, 1.05f), (0.75f, 1.05f), (-0.75f, -1.05f), (0.75f, -1.05f) })
        {
            var wheel = Part("Wheel", PrimitiveShape.Cylinder, new Color(0.08f, 0.08f, 0.08f), new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.12f, 0.6f), car.Transform);
            wheel.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        }

        return car;
    }

    private static MeshRenderer Part(string name, PrimitiveShape shape, Color color, Vector3 localPosition, Vector3 size, Transform parent)
    {
        var part = MeshRenderer.Create(name, shape, color, Vector3.Zero, size, parent);
        part.Transform.LocalPosition = localPosition;
        return part;
    }
}
