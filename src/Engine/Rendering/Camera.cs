using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+z) and draws the scenes. Screen points are pixels of the
/// game's screen with the origin at the bottom-left and y up; viewport points run 0 to 1 the same way.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in rising depth order; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Whether this camera clears the screen to <see cref="ClearColor"/> before it draws.</summary>
    public bool ClearsScreen { get; set; } = true;

    /// <summary>Runs just before this camera draws.</summary>
    public event Action<Camera>? BeforeRender;

    /// <summary>Runs just after this camera drew.</summary>
    public event Action<Camera>? AfterRender;

    /// <summary>The enabled camera tagged "MainCamera" (the first one), or null.</summary>
    public static Camera? MainOf(Hosting.Host host)
    {
        var cameras = RenderRegistry.Of(host).All<Camera>();
        for (var index = 0; index < cameras.Count; index++)
        {
            var camera = cameras[index];
            if (camera.SceneObject.Tag == MainCameraTag && camera.IsActiveAndEnabled)
            {
                return camera;
            }
        }

        return null;
    }

    public static Camera? Main => Hosting.Host.CurrentOrNull is { } host ? MainOf(host) : null;

    private readonly List<RenderTexture> outputCopies = [];

    /// <summary>When set, the camera draws into this texture instead of the screen; its pixel size and aspect follow the texture.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Textures that get a copy of each frame this camera draws, scaled to their size, after it drew;
    /// the frame itself goes on to the screen (or the target texture) unchanged.
    /// </summary>
    public IReadOnlyList<RenderTexture> OutputCopies => outputCopies;

    public int PixelWidth => TargetTexture?.Width ?? Host.Device.ScreenWidth;

    public int PixelHeight => TargetTexture?.Height ?? Host.Device.ScreenHeight;

    public float Aspect => PixelHeight == 0 ? 1f : PixelWidth / (float)PixelHeight;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Viewport point (0–1, 0–1) and distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float x, y;
        if (Orthographic)
        {
            x = local.X / (OrthographicSize * Aspect);
            y = local.Y / OrthographicSize;
        }
        else
        {
            var halfHeight = MathF.Tan(FieldOfView * 0.5f * Mathematics.Rotation.Deg2Rad);
            var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            x = local.X / (depth * halfHeight * Aspect);
            y = local.Y / (depth * halfHeight);
        }

        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at a viewport position and a distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        if (Orthographic)
        {
            return ray.GetPoint(viewport.Z);
        }

        // Distance is measured along the camera's forward, not along the ray.
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(viewport.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>A screen point (pixels) as a viewport point (0–1); z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / MathF.Max(PixelWidth, 1), screen.Y / MathF.Max(PixelHeight, 1), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The world point under a screen point, <c>screen.Z</c> in front of the camera (along its forward).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var x = (viewport.X * 2f) - 1f;
        var y = (viewport.Y * 2f) - 1f;
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, 0f);
            return new Ray(Transform.Position + Vector3.Transform(offset, rotation), Transform.Forward);
        }

        var halfHeight = MathF.Tan(FieldOfView * 0.5f * Mathematics.Rotation.Deg2Rad);
        var direction = Vector3.Normalize(new Vector3(x * halfHeight * Aspect, y * halfHeight, 1f));
        return new Ray(Transform.Position, Vector3.Transform(direction, rotation));
    }

    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>From the next frame on, every frame this camera draws is also copied into <paramref name="copy"/>.</summary>
    public void AddOutputCopy(RenderTexture copy)
    {
        if (!outputCopies.Contains(copy))
        {
            outputCopies.Add(copy);
        }
    }

    public void RemoveOutputCopy(RenderTexture copy) => outputCopies.Remove(copy);

    /// <summary>The desktop program calls these around drawing this camera.</summary>
    public void NotifyBeforeRender() => BeforeRender?.Invoke(this);

    public void NotifyAfterRender() => AfterRender?.Invoke(this);

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
