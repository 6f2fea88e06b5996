namespace SpareChange.Engine.UI.Text;

/// <summary>How a text is to fit its box.</summary>
public readonly record struct TextSettings(
    float FontSize,
    TextAlignment Alignment = TextAlignment.Center,
    bool Wrap = true,
    bool AutoSize = false,
    float MinSize = 18f,
    float MaxSize = 72f,
    TextOverflow Overflow = TextOverflow.Ellipsis,
    float LineSpacing = 1f,
    bool RightToLeft = false,
    TextStyle Style = TextStyle.None);
