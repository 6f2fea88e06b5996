using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI;

/// <summary>
/// Clips everything under its object to its box (the box's bounds when turned): children outside
/// it are neither drawn nor touched there. Its own graphic, if any, draws unless hidden.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Draw the graphic on the mask's own object (it still catches touches when hidden).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
