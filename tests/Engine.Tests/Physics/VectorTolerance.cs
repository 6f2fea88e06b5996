/*
 * Serves as an equality comparer in which nearby vectors count as equal.
 */
using System.Numerics;

namespace SpareChange.Engine.Tests.Physics;

/// <summary>Compares vectors within a distance.</summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must hash alike, so hash lookups are left to Equals.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
