namespace SpareChange.Engine.Cameras;

/// <summary>The steps of a virtual camera's pipeline, in the order they run on its state.</summary>
public enum CameraStage
{
    Body = 0,
    Aim = 1,
    Noise = 2,
    Finalize = 3,
}
