namespace SpareChange.Engine.Cameras;

/// <summary>A blend's style and length in seconds.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Seconds)
{
    public bool IsCut => Style == CameraBlendStyle.Cut || Seconds <= 0f;

    /// <summary>How much of the new camera shows at <paramref name="progress"/> (0–1) of the blend.</summary>
    public float Weight(float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            _ => t * t * (3f - (2f * t)),
        };
    }
}
