namespace SpareChange.Engine.Cameras;

/// <summary>Places a virtual camera (usually from its follow target). Runs before the aim stage.</summary>
public interface ICameraBodyStage
{
    /// <summary>Changes the state's position. A negative <paramref name="deltaTime"/> means "snap": the camera just went live.</summary>
    void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime);
}
