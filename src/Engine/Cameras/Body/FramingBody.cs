using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// Keeps the follow target (plus <see cref="TrackedObjectOffset"/>) at a point of the screen,
/// <see cref="CameraDistance"/> in front of the camera, without turning the camera. Screen points run
/// 0–1 from the bottom-left, like viewport points. Following a <see cref="CameraTargetGroup"/>, the
/// camera also backs off until the whole group fills no more than <see cref="GroupFramingSize"/> of the screen's narrower side.
/// </summary>
public sealed class FramingBody : ICameraBodyStage
{
    public float CameraDistance { get; set; } = 10f;

    public float ScreenX { get; set; } = 0.5f;

    public float ScreenY { get; set; } = 0.5f;

    /// <summary>World offset from the target to the point that is framed.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>The share of the screen's narrower side a followed group may fill.</summary>
    public float GroupFramingSize { get; set; } = 0.8f;

    public void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
        if (camera.LiveFollow is not { } follow)
        {
            return;
        }

        var target = follow.Position + TrackedObjectOffset;
        var aspect = camera.Aspect;
        Vector3 local;
        if (camera.Orthographic)
        {
            local = new Vector3(((2f * ScreenX) - 1f) * state.OrthographicSize * aspect, ((2f * ScreenY) - 1f) * state.OrthographicSize, CameraDistance);
        }
        else
        {
            var tanHalf = MathF.Tan(state.FieldOfView * 0.5f * Rotation.Deg2Rad);
            var distance = CameraDistance;
            if (follow.SceneObject.GetComponent<CameraTargetGroup>() is { IsEmpty: false } group && GroupFramingSize > 0f && tanHalf > 0f)
            {
                // The group must fit the narrower way: across, on a portrait screen.
                var fit = tanHalf * MathF.Min(1f, aspect) * GroupFramingSize;
                distance = MathF.Max(distance, group.Radius / fit);
            }

            local = new Vector3(((2f * ScreenX) - 1f) * distance * tanHalf * aspect, ((2f * ScreenY) - 1f) * distance * tanHalf, distance);
        }

        state.Position = target - Vector3.Transform(local, state.Rotation);
    }
}
