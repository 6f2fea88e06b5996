using System.Numerics;

namespace SpareChange.Game.UI;

/// <summary>The nearest element of a search: its position, its index in the list and its distance.</summary>
public readonly record struct PointIndexDistance(Vector3 point, int index, float distance);
