using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI.Events;

/// <summary>
/// One finger as the UI sees it: where it is and was pressed (screen pixels, bottom-left origin),
/// what it is over, what it pressed and what it drags.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int fingerId) => FingerId = fingerId;

    public int FingerId { get; }

    /// <summary>The pointer button of the press; a touch (and the mouse as the one touch) is the primary one.</summary>
    public PointerButton Button { get; internal set; } = PointerButton.Primary;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost UI hit under the finger this frame, if any.</summary>
    public UIRaycastHit? CurrentHit { get; internal set; }

    /// <summary>The object the finger is over (the topmost hit's object).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object first hit by the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that drags with this finger.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>
    /// Whether a drag waits for the finger to move past the event system's threshold. An element
    /// that follows the finger from the first pixel (a stick) clears it when a drag may start.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>A release now would click the pressed object (no drag took the touch away).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Mouse-wheel movement this frame (scroll events only).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }
}
