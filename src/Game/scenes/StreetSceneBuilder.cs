using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Scenes;

/// <summary>
/// A plain street: a camera, the pavement, a row of houses, a lamp and a light, with the scene's
/// game state and touch input. Chapters whose own set-up comes later play on it.
/// </summary>
public static class StreetSceneBuilder
{
    private static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Pavement = new(0.62f, 0.6f, 0.56f);

    private static readonly Color[] HouseColors =
    [
        new(0.80f, 0.45f, 0.35f), new(0.45f, 0.62f, 0.78f), new(0.86f, 0.74f, 0.42f), new(0.55f, 0.72f, 0.50f),
        new(0.72f, 0.55f, 0.78f), new(0.90f, 0.60f, 0.55f),
    ];

    /// <summary>Builds the street; <paramref name="configure"/> can set up the scene's game state.</summary>
    public static void Build(Scene scene, Action<GameLoop>? configure = null)
    {
        var host = Host.Current;
        var shade = Math.Abs(scene.BuildIndex) % HouseColors.Length;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, -9f);
        cameraObject.Transform.Rotation = Rotation.Euler(18f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = new Color(0.55f, 0.75f, 0.92f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var street = new SceneObject("Street");
        MeshRenderer.Create("Road", PrimitiveShape.Plane, Asphalt, Vector3.Zero, new Vector3(3f, 1f, 3f), street.Transform);
        MeshRenderer.Create("Pavement", PrimitiveShape.Cube, Pavement, new Vector3(0f, 0.1f, 4f), new Vector3(30f, 0.2f, 4f), street.Transform);
        for (var i = 0; i < 5; i++)
        {
            var color = HouseColors[(shade + i) % HouseColors.Length];
            var height = 4f + ((i * 7 + shade) % 4);
            MeshRenderer.Create($"House {i + 1}", PrimitiveShape.Cube, color, new Vector3(-10f + (i * 5f), height / 2f, 9f), new Vector3(4.5f, height, 4f), street.Transform);
        }

        MeshRenderer.Create("Lamp Post", PrimitiveShape.Cylinder, new Color(0.2f, 0.2f, 0.22f), new Vector3(3.5f, 1.6f, 2.6f), new Vector3(0.15f, 1.6f, 0.15f), street.Transform);
        MeshRenderer.Create("Lamp", PrimitiveShape.Sphere, new Color(1f, 0.95f, 0.7f), new Vector3(3.5f, 3.3f, 2.6f), new Vector3(0.45f, 0.45f, 0.45f), street.Transform);

        if (host.IsDev)
        {
            var nameLabel = new SceneObject("Scene Name");
            nameLabel.Transform.Position = new Vector3(0f, 3.2f, 2f);
            var label = nameLabel.AddComponent<WorldLabel>();
            label.Text = scene.Name;
            label.Height = 0.5f;
            label.AlwaysOnTop = true;
        }

        var input = new SceneObject("Input");
        input.AddComponent<TouchController>();
        input.AddComponent<MultiTouchHandler>();

        var state = new SceneObject("GameLoop");
        var loop = state.AddComponent<GameLoop>();
        configure?.Invoke(loop);
    }
}
