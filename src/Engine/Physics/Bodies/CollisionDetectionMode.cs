namespace SpareChange.Engine.Physics;

/// <summary>
/// Kept so a body's settings can be copied whole. Every body is checked each step with a
/// speculative margin, which catches the fast pieces a casual game throws.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
