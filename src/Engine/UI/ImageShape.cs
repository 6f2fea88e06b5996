namespace SpareChange.Engine.UI;

public enum ImageShape
{
    Rectangle,

    /// <summary>A box with rounded corners of <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>A circle (an ellipse in a box that is not square).</summary>
    Circle,
}
