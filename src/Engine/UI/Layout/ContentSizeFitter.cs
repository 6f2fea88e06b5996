using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI.Layout;

/// <summary>Sizes its own box to its content: a scroll view's content growing with its rows, a label's box with its text.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;
}
