using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Tweens;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Two framings of two cubes, red on the left and blue on the right: a virtual camera frames the red
/// one; half a second in, a second camera framing the blue one takes over and the view blends across
/// over a second, eased at both ends.
/// </summary>
internal static class CameraBlendScene
{
    public const string Name = "FixtureCameraBlend";
    public const float SwitchAfter = 0.5f;
    public const float BlendSeconds = 1f;

    public static readonly Vector3 RedCube = new(-1.5f, 0f, 0f);
    public static readonly Vector3 BlueCube = new(1.5f, 0f, 0f);

    public static void Build(Scene scene)
    {
        var host = Host.Current;
        FixtureStage.Build(host);
        var red = MeshRenderer.Create("Red Cube", PrimitiveShape.Cube, Color.Red, RedCube, new Vector3(1.2f));
        var blue = MeshRenderer.Create("Blue Cube", PrimitiveShape.Cube, Color.Blue, BlueCube, new Vector3(1.2f));

        CameraBrain.Of(host).DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, BlendSeconds);
        Framing("Red Framing", red.Transform, priority: 10);
        var toBlue = Framing("Blue Framing", blue.Transform, priority: 0);
        TweenRunner.Of(host).DelayedCall(SwitchAfter, () => toBlue.Priority = 20);
    }

    private static VirtualCamera Framing(string name, Engine.Objects.Transform target, int priority)
    {
        var camera = new Engine.Objects.SceneObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Follow = target;
        camera.Body = new FramingBody { CameraDistance = 6f };
        return camera;
    }
}
