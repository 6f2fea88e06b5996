namespace SpareChange.Engine.Rendering;

public enum LightKind
{
    /// <summary>Like the sun: one direction everywhere (its object's forward).</summary>
    Directional,

    /// <summary>From a point, fading out by its range.</summary>
    Point,
}
