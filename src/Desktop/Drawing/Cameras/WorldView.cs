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
    private readonly float tanHalfFov;

    public WorldView(Camera camera, DrawResources resources)
    {
        Camera = camera;
        Resources = resources;
        var transform = camera.Transform;
        Position = transform.Position;
        Forward = transform.Forward;
        Right = transform.Right;
        Up = transform.Up;
        tanHalfFov = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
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

    /// <summary>Shapes smaller than this on screen are not drawn at all.</summary>
    public const float SmallestDrawnPixels = 1f;

    /// <summary>
    /// About how many pixels of the game's screen a shape spans: its largest side (from its
    /// local-to-world pose and its size at scale 1) against the view's height at its depth.
    /// </summary>
    public float PixelsAcross(Matrix4x4 localToWorld, Vector3 unitSize)
    {
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length() * unitSize.X;
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length() * unitSize.Y;
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length() * unitSize.Z;
        var size = MathF.Max(x, MathF.Max(y, z));
        var height = Math.Max(1, Camera.PixelHeight);
        if (Camera.Orthographic)
        {
            return size * height / MathF.Max(2f * Camera.OrthographicSize, 1e-4f);
        }

        var depth = DepthOf(localToWorld.Translation);
        if (depth <= Camera.NearClip)
        {
            return float.MaxValue; // at or behind the camera: the clipping decides
        }

        return size * height / (2f * depth * tanHalfFov);
    }

    /// <summary>Distance along the camera's forward, for sorting see-through things back to front.</summary>
    public float DepthOf(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, Forward);
}
