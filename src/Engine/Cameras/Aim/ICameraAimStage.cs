using System.Numerics;

namespace SpareChange.Engine.Cameras;

/// <summary>Turns a virtual camera (at a look-at target, or by player input). Runs after the body stage.</summary>
public interface ICameraAimStage
{
    /// <summary>False skips the stage (a switched-off component, say).</summary>
    bool IsValid => true;

    /// <summary>The pipeline step this stage fills.</summary>
    CameraStage Stage => CameraStage.Aim;

    /// <summary>The stage turns the camera by the player's input, so the camera needs input while it is live.</summary>
    bool RequiresUserInput => false;

    /// <summary>Runs on the state before any stage of the pipeline (body first), each time the camera is evaluated.</summary>
    void PrePipelineMutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
    }

    /// <summary>Changes the state's orientation. A negative <paramref name="deltaTime"/> means "snap": the camera just went live.</summary>
    void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime);

    /// <summary>The camera was put at a pose from outside: aim from there.</summary>
    void ForceCameraPosition(VirtualCamera camera, Vector3 position, Quaternion rotation)
    {
    }

    /// <summary>The camera is going live after <paramref name="previous"/> (null when nothing was live). True when the stage took over the previous aim.</summary>
    bool OnTransitionFromCamera(VirtualCamera camera, CameraState? previous, float deltaTime) => false;
}
