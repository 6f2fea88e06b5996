using System.Numerics;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// Where a virtual camera would put the real camera: a raw pose from its body and aim stages, the
/// lens, and corrections (noise) laid on top. Blends mix two of these.
/// </summary>
public record struct CameraState
{
    public CameraState(Vector3 position, Quaternion rotation, float fieldOfView, float orthographicSize)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
        OrthographicSize = orthographicSize;
    }

    /// <summary>The raw position, before noise.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The raw orientation, before noise.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Which way is up for aiming.</summary>
    public Vector3 ReferenceUp { get; set; } = Vector3.UnitY;

    /// <summary>World offset laid on the raw position (noise).</summary>
    public Vector3 PositionCorrection { get; set; }

    /// <summary>Turn laid on the raw orientation, in the camera's own axes (noise).</summary>
    public Quaternion RotationCorrection { get; set; } = Quaternion.Identity;

    public readonly Vector3 FinalPosition => Position + PositionCorrection;

    public readonly Quaternion FinalRotation => Quaternion.Normalize(Rotation * RotationCorrection);

    /// <summary>From <paramref name="a"/> (at 0) to <paramref name="b"/> (at 1).</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new()
    {
        Position = Vector3.Lerp(a.Position, b.Position, t),
        Rotation = Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
        FieldOfView = a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t),
        OrthographicSize = a.OrthographicSize + ((b.OrthographicSize - a.OrthographicSize) * t),
        ReferenceUp = Vector3.Normalize(Vector3.Lerp(a.ReferenceUp, b.ReferenceUp, t)),
        PositionCorrection = Vector3.Lerp(a.PositionCorrection, b.PositionCorrection, t),
        RotationCorrection = Quaternion.Normalize(Quaternion.Slerp(a.RotationCorrection, b.RotationCorrection, t)),
    };
}
