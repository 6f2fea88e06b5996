using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// What the world fixtures share: a main camera ten units back looking along +z, one light shining
/// the same way and a known ambient. A surface shows its colour times (ambient + light × the cosine
/// between its normal and the way back to the light): a face turned to the camera shows its colour
/// times <see cref="FaceOnLight"/>.
/// </summary>
internal static class FixtureStage
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);
    public const float Ambient = 0.3f;
    public const float LightIntensity = 0.5f;
    public const float FaceOnLight = Ambient + LightIntensity;

    public static Camera Build(Host host)
    {
        SceneLighting.Of(host).Ambient = new Color(Ambient, Ambient, Ambient);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Background;
        camera.FieldOfView = 60f;

        var lightObject = new SceneObject("Sun");
        lightObject.Transform.Forward = Vector3.UnitZ;
        var light = lightObject.AddComponent<Light>();
        light.Intensity = LightIntensity;
        return camera;
    }

    /// <summary>The colour a face turned to the camera shows.</summary>
    public static Color FaceOn(Color color) => Lit(color, -Vector3.UnitZ);

    /// <summary>The colour a surface with this normal shows.</summary>
    public static Color Lit(Color color, Vector3 normal)
    {
        var light = Ambient + (LightIntensity * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), -Vector3.UnitZ)));
        return new Color(color.R * light, color.G * light, color.B * light);
    }
}
