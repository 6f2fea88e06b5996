using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using Camera = SpareChange.Engine.Rendering.Camera;

namespace SpareChange.Desktop.Drawing.Cameras;

/// <summary>One camera's look at the world, as the world drawers need it.</summary>
internal sealed class WorldView
{
    public WorldView(Camera camera, DrawResources resources)
    {
        Camera = camera;
        Resources = resources;
        var transform = camera.Transform;
        Position = transform.Position;
        Forward = transform.Forward;
        Right = transform.Right;
        Up = transform.Up;
        Raylib = new Camera3D(
            Handedness.ToRaylib(Position),
            Handedness.ToRaylib(Position + Forward),
            Handedness.ToRaylib(Up),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
    }

    public Camera Camera { get; }

    public DrawResources Resources { get; }

    /// <summary>The camera as raylib sees it (right-handed).</summary>
    public Camera3D Raylib { get; }

    /// <summary>The camera's pose in the game's (left-handed) space.</summary>
    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    /// <summary>Whether this camera draws a component: enabled, active, on a layer in its culling mask.</summary>
    public bool Sees(Component component) =>
        component.IsActiveAndEnabled && Camera.DrawsLayer(component.SceneObject.Layer);

    /// <summary>Distance along the camera's forward, for sorting see-through things back to front.</summary>
    public float DepthOf(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, Forward);
}
