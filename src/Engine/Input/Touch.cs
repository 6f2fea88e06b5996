using System.Numerics;

namespace SpareChange.Engine.Input;

/// <summary>One finger in this frame: screen pixels with y growing downwards from the top-left corner.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
