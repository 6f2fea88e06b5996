namespace SpareChange.Engine.Cameras;

/// <summary>
/// Something other than the named input axes that drives a camera's input axes (an on-screen stick,
/// a scripted player): put a component with it on the virtual camera's object. Axis 0 is the
/// horizontal axis, 1 the vertical one.
/// </summary>
public interface IInputAxisProvider
{
    /// <summary>The axis's input now, -1 to 1.</summary>
    float GetAxisValue(int axis);
}
