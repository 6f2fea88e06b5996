namespace SpareChange.Engine.UI;

public enum ImageType
{
    /// <summary>The whole shape.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/>, along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360,
}

/// <summary>Where a fill starts: horizontal fills from the left or right, vertical from the bottom or top, radial from any side.</summary>
public enum FillOrigin
{
    /// <summary>Left for a horizontal fill, bottom for a vertical one, top (twelve o'clock) for a radial one.</summary>
    Default,
    Left,
    Bottom,
    Right,
    Top,
}
