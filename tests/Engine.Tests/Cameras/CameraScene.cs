/*
 * Sets up the scene the camera tests share: a main camera driven by the host's CameraBrain, with
 * helpers that add virtual cameras and plain objects. Changes show on the main camera only after
 * frames have run, so callers set things up, call Run, then read Main. Whoever creates the scene
 * must dispose it.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;

namespace SpareChange.Engine.Tests.Cameras;

/// <summary>A running scene with a main camera, stepped an eighth of a second a frame.</summary>
internal sealed class CameraScene : IDisposable
{
    public const float Frame = 0.125f;

    public CameraScene(CameraBlendDefinition? blend = null)
    {
        Fixture = new SceneFixture(stepSeconds: Frame);
        Fixture.StartWith(_ =>
        {
            var holder = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            Main = holder.AddComponent<Camera>();
        });
        // Cutting by default puts a newly chosen camera in full control at once; pass a blend to
        // test the time in between.
        Brain.DefaultBlend = blend ?? new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        Fixture.Step();
    }

    public SceneFixture Fixture { get; }

    public Camera Main { get; private set; } = null!;

    public CameraBrain Brain => CameraBrain.Of(Fixture.Host);

    public VirtualCamera AddCamera(string name, Vector3 position, int priority, Vector3? euler = null)
    {
        var holder = new SceneObject(name);
        holder.Transform.Position = position;
        holder.Transform.EulerAngles = euler ?? Vector3.Zero;
        var camera = holder.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }

    public Transform AddThing(string name, Vector3 position)
    {
        var thing = new SceneObject(name);
        thing.Transform.Position = position;
        return thing.Transform;
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 seconds is 4 steps, while anything up to half a frame runs none.
    /// </summary>
    public void Run(float seconds) => Fixture.Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => Fixture.Dispose();
}
