using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI.Layout;

/// <summary>Keeps its box at a width-to-height ratio (a picture that must not stretch).</summary>
public sealed class AspectRatioFitter : Component
{
    public AspectMode Mode { get; set; } = AspectMode.None;

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set; } = 1f;
}
