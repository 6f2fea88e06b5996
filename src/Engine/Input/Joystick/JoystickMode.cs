namespace SpareChange.Engine.Input;

/// <summary>Where an on-screen stick's ring sits when a finger comes down.</summary>
public enum JoystickMode
{
    /// <summary>The ring stays where it was placed; a touch on the area drives the knob from there.</summary>
    Fixed,

    /// <summary>The ring jumps to wherever the finger lands on the area, and goes back when it lifts.</summary>
    Floating,
}
