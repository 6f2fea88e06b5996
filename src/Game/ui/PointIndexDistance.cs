// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using System.Numerics;

namespace SpareChange.Game.UI;

/// <summary>The nearest element of a search: its position, its index in the list and its distance.</summary>
public readonly record struct PointIndexDistance(Vector3 point, int index, float distance);
