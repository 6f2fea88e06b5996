using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// What the world fixtures share: a main camera ten units back looking along +z, one light shining
/// the same way and a known ambient. A face turned to the camera is lit by the whole light, so its
/// colour on screen is its own colour times <see cref="FaceOnLight"/>.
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
    public static Color FaceOn(Color color) => new(color.R * FaceOnLight, color.G * FaceOnLight, color.B * FaceOnLight);
}
