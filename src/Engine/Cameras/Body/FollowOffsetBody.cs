/*
 * Sets the state's position afresh from the live follow target, without smoothing, and leaves
 * rotation to the aim stage.
 */
namespace SpareChange.Engine.Cameras;

/// <summary>Keeps the camera at a fixed offset from its follow target.</summary>
public sealed class FollowOffsetBody : ICameraBodyStage
{
    public System.Numerics.Vector3 Offset { get; set; } = new(0f, 0f, -10f);

    public FollowOffsetSpace Space { get; set; } = FollowOffsetSpace.World;

    public void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
        if (camera.LiveFollow is not { } follow)
        {
            // With no live target, the incoming position stands.
            return;
        }

        // For a target turned 90 degrees about Y, the default offset becomes (-10, 0, 0) in Target
        // space.
        var offset = Space == FollowOffsetSpace.Target ? System.Numerics.Vector3.Transform(Offset, follow.Rotation) : Offset;
        state.Position = follow.Position + offset;
    }
}
