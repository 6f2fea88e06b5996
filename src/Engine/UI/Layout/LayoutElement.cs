using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI.Layout;

/// <summary>
/// What an element asks of the layout group above it: sizes it prefers (negative means "no
/// opinion", so its content decides), a share of spare room, or to be left out entirely.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Left where it is: the group neither places nor counts it.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Relative share of the room left over once every element has its preferred size.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
