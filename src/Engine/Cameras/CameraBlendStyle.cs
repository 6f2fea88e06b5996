namespace SpareChange.Engine.Cameras;

/// <summary>How the view moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>At once.</summary>
    Cut,

    Linear,

    /// <summary>Slow at both ends.</summary>
    EaseInOut,
}
