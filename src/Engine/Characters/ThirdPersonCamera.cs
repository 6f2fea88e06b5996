using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Characters;

/// <summary>
/// A camera that follows a walking figure from behind and above, at a distance, orbiting as the
/// look axes turn it. Put it on the main camera's object, or on a virtual camera's so the camera
/// brain blends to and from it. It moves after every per-frame call, once the figure has moved.
/// </summary>
public sealed class ThirdPersonCamera : Component
{
    private Vector3 smoothedLook;
    private bool placed;

    public Transform? MainTarget { get; set; }

    public float Distance { get; set; } = 4.5f;

    /// <summary>The point looked at, above the target's feet.</summary>
    public float Height { get; set; } = 1.4f;

    /// <summary>Turn about the vertical, in degrees (0 looks along the world's forward).</summary>
    public float Yaw { get; set; }

    /// <summary>Tilt downwards, in degrees.</summary>
    public float Pitch { get; set; } = 25f;

    public float MinPitch { get; set; } = -10f;

    public float MaxPitch { get; set; } = 70f;

    /// <summary>Degrees of turn per unit of the look axes.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>How quickly the camera catches up with the target (per second); 0 follows rigidly.</summary>
    public float Smoothing { get; set; } = 10f;

    /// <summary>Starts behind the target, looking the way it faces.</summary>
    public void Init()
    {
        if (MainTarget is { } target)
        {
            Yaw = Rotation.ToEuler(target.Rotation).Y;
        }

        placed = false;
        Follow(0f);
    }

    public void RotateCamera(float x, float y)
    {
        Yaw = Rotation.Wrap360(Yaw + (x * Sensitivity));
        Pitch = Math.Clamp(Pitch - (y * Sensitivity), MinPitch, MaxPitch);
    }

    protected override void OnAfterFrame() => Follow(Time.DeltaTime);

    private void Follow(float dt)
    {
        if (MainTarget is not { } target || target.SceneObject.IsDestroyed)
        {
            return;
        }

        var look = target.Position + new Vector3(0f, Height, 0f);
        smoothedLook = !placed || Smoothing <= 0f ? look : Vector3.Lerp(smoothedLook, look, 1f - MathF.Exp(-Smoothing * dt));
        placed = true;
        var rotation = Rotation.Euler(Pitch, Yaw, 0f);
        Transform.Position = smoothedLook - (Vector3.Transform(Vector3.UnitZ, rotation) * Distance);
        Transform.Rotation = rotation;
    }
}
