namespace SpareChange.Engine.UI;

/// <summary>Text in the UI, laid out inside its box.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>Letter size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Long lines break at spaces to stay inside the box.</summary>
    public bool Wrap { get; set; } = true;
}
