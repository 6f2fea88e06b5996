namespace SpareChange.Engine.Physics;

/// <summary>
/// Kept so a body's settings can be copied whole. The game's fixed step writes poses straight to
/// the transforms, so the drawing never needs to blend between steps.
/// </summary>
public enum BodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
