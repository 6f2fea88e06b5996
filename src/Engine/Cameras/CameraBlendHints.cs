namespace SpareChange.Engine.Cameras;

/// <summary>What a virtual camera asks of the blend into it.</summary>
[Flags]
public enum CameraBlendHints
{
    None = 0,

    /// <summary>Start from where the previous camera was (its pose and, for an aim stage, its aim).</summary>
    InheritPosition = 8,

    /// <summary>Go live at once, without the brain's blend: for a jump to a far place hidden by a fade.</summary>
    CutIn = 16,
}
