using System.Numerics;

namespace SpareChange.Engine.Input;

/// <summary>A pointer as an input source sees it: which finger, where, and whether it is pressed.</summary>
public readonly record struct RawPointer(int Id, Vector2 Position, bool Pressed, bool Canceled = false);
