namespace SpareChange.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen space.</summary>
    ScreenOverlay,

    /// <summary>Drawn in screen space, events through a camera.</summary>
    ScreenCamera,

    /// <summary>A flat panel placed in the world.</summary>
    WorldSpace,
}
