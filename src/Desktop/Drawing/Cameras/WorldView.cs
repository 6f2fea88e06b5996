using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using Camera = SpareChange.Engine.Rendering.Camera;

namespace SpareChange.Desktop.Drawing.Cameras;

/// <summary>One camera's look at the world, as the world drawers need it.</summary>
internal sealed class WorldView
{
    public WorldView(DrawResources resources, MeshQueue meshes)
        : this(resources, resources, meshes)
    {
    }

    /// <param name="sources">Where the mesh drawer finds what its copies are drawn with (a test's stand-in has no card).</param>
    internal WorldView(DrawResources resources, IMeshSources sources, MeshQueue meshes)
    {
        Resources = resources;
        Sources = sources;
        Meshes = meshes;
    }

    /// <summary>The camera this view looks through; set by <see cref="LookThrough"/>.</summary>
    public Camera Camera { get; private set; } = null!;

    public DrawResources Resources { get; }

    /// <summary>What the mesh drawer's copies are drawn with on the card.</summary>
    public IMeshSources Sources { get; }

    /// <summary>Where lit meshes go: drawn, instanced, when the pass ends.</summary>
    public MeshQueue Meshes { get; }

    /// <summary>The camera as raylib sees it (right-handed).</summary>
    public Camera3D Raylib { get; private set; }

    /// <summary>The camera's pose in the game's (left-handed) space.</summary>
    public Vector3 Position { get; private set; }

    public Vector3 Forward { get; private set; }

    public Vector3 Right { get; private set; }

    public Vector3 Up { get; private set; }

    /// <summary>Half the view's height at one unit of depth, asked for by every shape's detail, so worked out once per camera.</summary>
    private float halfHeightPerDepth = 1f;

    /// <summary>Takes the camera's pose as it is now (one view serves every camera of a frame in turn).</summary>
    public WorldView LookThrough(Camera camera)
    {
        Camera = camera;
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
        halfHeightPerDepth = MathF.Tan(camera.FieldOfView * 0.5f * Engine.Mathematics.Rotation.Deg2Rad);
        return this;
    }

    /// <summary>Whether this camera draws a component: enabled, active, on a layer in its culling mask.</summary>
    public bool Sees(Component component) =>
        component.IsActiveAndEnabled && Camera.DrawsLayer(component.SceneObject.Layer);

    /// <summary>Distance along the camera's forward, for sorting see-through things back to front.</summary>
    public float DepthOf(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, Forward);

    /// <summary>Everything <see cref="PixelsOnScreen"/> reads of the camera: while it stays, every size on screen does.</summary>
    public ScreenSizeKey SizeKey => new(Position, Forward, halfHeightPerDepth, Camera.Orthographic, Camera.OrthographicSize, Camera.PixelHeight, Camera.NearClip);

    /// <summary>About how many pixels tall a thing of this size at this place looks on the game's screen.</summary>
    public float PixelsOnScreen(Vector3 worldPoint, float worldSize)
    {
        var screenHeight = Camera.PixelHeight;
        if (Camera.Orthographic)
        {
            return worldSize / (2f * MathF.Max(Camera.OrthographicSize, 1e-4f)) * screenHeight;
        }

        var depth = DepthOf(worldPoint);
        if (depth <= Camera.NearClip)
        {
            return float.PositiveInfinity; // around or behind the eye: assume it is huge
        }

        return worldSize / (2f * depth * halfHeightPerDepth) * screenHeight;
    }
}

/// <summary>What a camera's sizes on screen are worked out from (see <see cref="WorldView.SizeKey"/>).</summary>
internal readonly record struct ScreenSizeKey(Vector3 Position, Vector3 Forward, float HalfHeightPerDepth, bool Orthographic, float OrthographicSize, int PixelHeight, float NearClip);
