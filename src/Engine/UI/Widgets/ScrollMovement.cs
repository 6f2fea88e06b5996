namespace SpareChange.Engine.UI.Widgets;

/// <summary>How a scroll view treats its content's edges.</summary>
public enum ScrollMovement
{
    /// <summary>No limits.</summary>
    Unrestricted,

    /// <summary>It can be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}
