using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>One point of a collision, seen from the receiving side.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
