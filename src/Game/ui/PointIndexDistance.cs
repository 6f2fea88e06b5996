// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;

namespace SpareChange.Game.UI;

/// <summary>The nearest element of a search: its position, its index in the list and its distance.</summary>
#pragma warning disable IDE1006 // the name as the scene data spells it, kept
public readonly record struct PointIndexDistance(Vector3 point, int index, float distance);
#pragma warning restore IDE1006
