using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// Free look: two input axes turn the camera (horizontal "Mouse X" for the heading, vertical "Mouse Y",
/// inverted, for the pitch), and each can recentre when left alone. The angles are measured in the
/// camera's parent's axes when it has a parent. Subclass it to recentre on something else.
/// </summary>
public class PovAim : ICameraAimStage
{
    public CameraInputAxis Horizontal { get; } = new("Mouse X", -180f, 180f, wrap: true);

    public CameraInputAxis Vertical { get; } = new("Mouse Y", -70f, 70f) { Invert = true };

    public AxisRecentering HorizontalRecentering { get; } = new();

    public AxisRecentering VerticalRecentering { get; } = new();

    public RecenterTarget RecenterTarget { get; set; }

    public virtual bool IsValid => true;

    /// <summary>The axes turn by the player's input.</summary>
    public bool RequiresUserInput => true;

    public void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
        if (deltaTime >= 0f && camera.IsLive)
        {
            var input = camera.Host.Input;
            if (Horizontal.Update(deltaTime, input))
            {
                HorizontalRecentering.Cancel();
            }

            if (Vertical.Update(deltaTime, input))
            {
                VerticalRecentering.Cancel();
            }

            var target = GetRecenterTarget(camera);
            HorizontalRecentering.Step(Horizontal, deltaTime, target.X);
            VerticalRecentering.Step(Vertical, deltaTime, target.Y);
        }

        var rotation = Rotation.Euler(Vertical.Value, Horizontal.Value, 0f);
        var up = Vector3.UnitY;
        if (camera.Transform.Parent is { } parent)
        {
            rotation = parent.Rotation * rotation;
            up = parent.Up;
        }

        state.Rotation = Quaternion.Normalize(Rotation.FromToRotation(state.ReferenceUp, up) * rotation);
    }

    public void ForceCameraPosition(VirtualCamera camera, Vector3 position, Quaternion rotation) => SetAxesForRotation(camera, rotation);

    public bool OnTransitionFromCamera(VirtualCamera camera, CameraState? previous, float deltaTime)
    {
        HorizontalRecentering.Step(Horizontal, -1f, 0f);
        VerticalRecentering.Step(Vertical, -1f, 0f);
        HorizontalRecentering.Cancel();
        VerticalRecentering.Cancel();
        if (previous is not { } from)
        {
            return false;
        }

        // A camera coming back to a blend it was leaving keeps its own aim: it is still on screen.
        if ((camera.BlendHints & CameraBlendHints.InheritPosition) != 0 && !camera.IsLiveInBlend)
        {
            SetAxesForRotation(camera, from.Rotation);
            return true;
        }

        return false;
    }

    /// <summary>Sets both axes so the camera faces as <paramref name="target"/> does, measured about the camera's reference up.</summary>
    public void SetAxesForRotation(VirtualCamera camera, Quaternion target)
    {
        var up = camera.State.ReferenceUp.LengthSquared() > 1e-6f ? Vector3.Normalize(camera.State.ReferenceUp) : Vector3.UnitY;
        var forward = Vector3.UnitZ;
        if (camera.Transform.Parent is { } parent)
        {
            forward = Vector3.Transform(forward, parent.Rotation);
        }

        Horizontal.Value = 0f;
        Horizontal.Reset();
        var looking = Vector3.Transform(Vector3.UnitZ, target);
        var flatForward = Flatten(forward, up);
        var flatLooking = Flatten(looking, up);
        if (flatForward.LengthSquared() > 1e-6f && flatLooking.LengthSquared() > 1e-6f)
        {
            Horizontal.Value = Rotation.SignedAngle(flatForward, flatLooking, up);
        }

        Vertical.Value = 0f;
        Vertical.Reset();
        var turned = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, Horizontal.Value * Rotation.Deg2Rad));
        var axis = Vector3.Cross(up, turned);
        if (axis.LengthSquared() > 1e-6f)
        {
            Vertical.Value = Rotation.SignedAngle(turned, looking, axis);
        }
    }

    /// <summary>
    /// Takes the input of both axes from an <see cref="IInputAxisProvider"/> on the camera's object
    /// (horizontal from its axis 0, vertical from 1), or from the named axes when it has none.
    /// </summary>
    public void UpdateInputAxisProvider(VirtualCamera camera)
    {
        var provider = camera.GetComponent<IInputAxisProvider>();
        Horizontal.SetInputAxisProvider(0, provider);
        Vertical.SetInputAxisProvider(1, provider);
    }

    /// <summary>Heading and pitch (x, y) the axes return to: the chosen target's facing, or straight ahead.</summary>
    protected virtual Vector2 GetRecenterTarget(VirtualCamera camera)
    {
        var target = RecenterTarget switch
        {
            RecenterTarget.FollowTargetForward => camera.LiveFollow,
            RecenterTarget.LookAtTargetForward => camera.LiveLookAt,
            _ => null,
        };
        if (target is null)
        {
            return Vector2.Zero;
        }

        var facing = target.Forward;
        if (camera.Transform.Parent is { } parent)
        {
            facing = Vector3.Transform(facing, Quaternion.Inverse(parent.Rotation));
        }

        var heading = MathF.Atan2(facing.X, facing.Z) * Rotation.Rad2Deg;
        var pitch = -MathF.Asin(Math.Clamp(facing.Y, -1f, 1f)) * Rotation.Rad2Deg;
        return new Vector2(heading, pitch);
    }

    private static Vector3 Flatten(Vector3 v, Vector3 up) => v - (Vector3.Dot(v, up) * up);
}
