namespace SpareChange.Engine.UI.Events;

/// <summary>Which pointer button made a press. Touches, and the mouse as the one touch, are the primary button.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
