using System.Numerics;

namespace SpareChange.Engine.Input;

/// <summary>One finger in this frame, in screen pixels: origin at the bottom-left corner, y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
