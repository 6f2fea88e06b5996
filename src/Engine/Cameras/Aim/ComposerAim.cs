using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// Turns the camera so its look-at target (plus <see cref="TrackedObjectOffset"/>) sits at a point of
/// the screen, the centre by default. Screen points run 0–1 from the bottom-left.
/// </summary>
public sealed class ComposerAim : ICameraAimStage
{
    /// <summary>World offset from the target to the point looked at.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    public float ScreenX { get; set; } = 0.5f;

    public float ScreenY { get; set; } = 0.5f;

    public void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
        if (camera.LiveLookAt is not { } lookAt)
        {
            return;
        }

        var direction = lookAt.Position + TrackedObjectOffset - state.Position;
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        var look = Rotation.LookRotation(direction, state.ReferenceUp);
        if (MathF.Abs(ScreenX - 0.5f) > 1e-5f || MathF.Abs(ScreenY - 0.5f) > 1e-5f)
        {
            // Turn so the target's direction is where that screen point looks, not straight ahead.
            var tanHalf = MathF.Tan(state.FieldOfView * 0.5f * Rotation.Deg2Rad);
            var onScreen = Vector3.Normalize(new Vector3(((2f * ScreenX) - 1f) * tanHalf * camera.Aspect, ((2f * ScreenY) - 1f) * tanHalf, 1f));
            look = Quaternion.Normalize(look * Rotation.FromToRotation(onScreen, Vector3.UnitZ));
        }

        state.Rotation = look;
    }
}
